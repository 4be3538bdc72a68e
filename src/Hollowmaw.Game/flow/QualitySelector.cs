using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Flow;

/// The graphics quality: three buttons for the levels 0, 2 and 4, each marked by its second child.
/// A level sets the engine's quality, the sun's shadows and the camera's draw distance, and is kept
/// for every later scene with a selector. The very first start opens the quality dialog once.
public sealed class QualitySelector : Component
{
    public const string QualityLevelKey = "qualityLevel";
    public const string FirstQualityKey = "FirstQuality";

    public static int defualtQualityLevel = 2;

    public Camera? cam;
    public Image? button1;
    public Image? button2;
    public Image? button3;
    public Light? directionalLight;
    public GameObject? QuaitySettingDB;

    /// The stored level; writing it stores the level and hands it to the engine.
    public static int QualityLevel
    {
        get => StoredSettings.GetInt(QualityLevelKey, defualtQualityLevel);
        set
        {
            StoredSettings.SetInt(QualityLevelKey, value);
            QualitySettings.SetQualityLevel(value);
        }
    }

    protected override void Awake()
    {
        SetQualityLevel(QualityLevel);
        if (StoredSettings.HasKey(FirstQualityKey))
            return;
        QuaitySettingDB?.SetActive(true);
        StoredSettings.SetInt(FirstQualityKey, 1);
        StoredSettings.Save();
    }

    public void SetQualityLevel(int qualityLevel)
    {
        // The marks go with button1: a selector without buttons only sets the light and camera.
        var marked = button1 is not null;
        if (marked)
        {
            Mark(button1, false);
            Mark(button2, false);
            Mark(button3, false);
        }
        switch (qualityLevel)
        {
            case 4:
                Apply(marked ? button3 : null, LightShadows.Soft, 500f);
                break;
            case 2:
                Apply(marked ? button2 : null, LightShadows.None, 450f);
                break;
            case 0:
                Apply(marked ? button1 : null, LightShadows.None, 350f);
                break;
        }
        Log.Info("Quality level " + qualityLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        QualityLevel = qualityLevel;
    }

    private void Apply(Image? button, LightShadows shadows, float farClip)
    {
        Mark(button, true);
        if (directionalLight is not null)
            directionalLight.Shadows = shadows;
        if (cam is not null)
            cam.FarClip = farClip;
    }

    private static void Mark(Image? button, bool on)
    {
        if (button is not null && button.transform.ChildCount > 1)
            button.transform.GetChild(1).GameObject.SetActive(on);
    }
}
