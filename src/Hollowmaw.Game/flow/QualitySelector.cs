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

    public const int DefaultQualityLevel = 2;

    public Camera? Cam { get; set; }
    public Image? Button1 { get; set; }
    public Image? Button2 { get; set; }
    public Image? Button3 { get; set; }
    public Light? DirectionalLight { get; set; }
    public GameObject? QualityPanel { get; set; }

    /// The stored level; writing it stores the level and hands it to the engine.
    public static int QualityLevel
    {
        get => StoredSettings.GetInt(QualityLevelKey, DefaultQualityLevel);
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
        QualityPanel?.SetActive(true);
        StoredSettings.SetInt(FirstQualityKey, 1);
        StoredSettings.Save();
    }

    public void SetQualityLevel(int qualityLevel)
    {
        // The marks go with button1: a selector without buttons only sets the light and camera.
        var marked = Button1 is not null;
        if (marked)
        {
            Mark(Button1, false);
            Mark(Button2, false);
            Mark(Button3, false);
        }
        switch (qualityLevel)
        {
            case 4:
                Apply(marked ? Button3 : null, LightShadows.Soft, 500f);
                break;
            case 2:
                Apply(marked ? Button2 : null, LightShadows.None, 450f);
                break;
            case 0:
                Apply(marked ? Button1 : null, LightShadows.None, 350f);
                break;
        }
        Log.Info("Quality level " + qualityLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        QualityLevel = qualityLevel;
    }

    private void Apply(Image? button, LightShadows shadows, float farClip)
    {
        Mark(button, true);
        if (DirectionalLight is not null)
            DirectionalLight.Shadows = shadows;
        if (Cam is not null)
            Cam.FarClip = farClip;
    }

    private static void Mark(Image? button, bool on)
    {
        if (button is not null && button.Transform.ChildCount > 1)
            button.Transform.GetChild(1).GameObject.SetActive(on);
    }
}
