using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Ads;

/// The exit question; its yes is the only way the game ends.
public sealed class ExitPopup : Component
{
    public string[] Descriptions { get; set; } = [];
    public bool ShowRandomDescriptions { get; set; }
    public Text? DescriptionText { get; set; }

    protected override void OnEnable()
    {
        if (!ShowRandomDescriptions || Descriptions.Length == 0 || DescriptionText is null)
            return;
        DescriptionText.Value = Descriptions[World.Random.Next(Descriptions.Length)];
    }

    /// Keeps everything stored before the app goes.
    public void BtnYes()
    {
        StoredSettings.Save();
        Application.Quit();
    }

    public void BtnNo() => GameObject.SetActive(false);
}
