using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Ads;

/// The exit question; its yes is the only way the game ends.
public sealed class popupExit : Component
{
    public string[] descritions = [];
    public bool showRandomDescriptions;
    public Text? descriptionText;

    protected override void OnEnable()
    {
        if (!showRandomDescriptions || descritions.Length == 0 || descriptionText is null)
            return;
        descriptionText.text = descritions[World.Random.Next(descritions.Length)];
    }

    /// Keeps everything stored before the app goes.
    public void btnYes()
    {
        StoredSettings.Save();
        Application.Quit();
    }

    public void btnNo() => gameObject.SetActive(false);
}
