using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Flow;

/// The main menu's manager: it chooses the mode, clears the story for a new game and switches to the
/// gameplay scene behind the loading panel.
public sealed class MenuManager : Singleton<MenuManager>
{
    public List<string> keys = [];
    public GameObject? environment;
    public GameObject? survivalOption;
    public GameObject? LoadPanel;

    protected override void Awake() => environment?.SetActive(true);

    /// Story mode: with progress the player chooses continue or new game; without, it starts.
    public void OnClickSurvival()
    {
        Constants.Mode = 0;
        if (Constants.CompletedCount > 0)
        {
            survivalOption?.SetActive(true);
            return;
        }
        LoadPanel?.SetActive(true);
        StartRoutine(ChangeScene(SceneSwitch.GameplayScene));
    }

    /// Continue the story: the gameplay scene loads 3 seconds later behind the loading panel.
    public void OnClickPlay()
    {
        Invoke(nameof(ChangeScene), SceneSwitch.LoadingWait);
        LoadPanel?.SetActive(true);
    }

    public void OnClickNewGame()
    {
        ResetObjectives();
        OnClickPlay();
    }

    public void OnClickHollowmaw()
    {
        Constants.Mode = 1;
        LoadPanel?.SetActive(true);
        StartRoutine(ChangeScene(SceneSwitch.GameplayScene));
    }

    /// Clears the story's progress in the order the key table gives.
    public void ResetObjectives()
    {
        Constants.CompletedCount = 0;
        Constants.PickedCount = 0;
        foreach (var key in keys)
            Constants.ResetObjective(key);
        foreach (var key in Constants.ExtraProgressKeys)
            Engine.Storage.StoredSettings.SetInt(key, 0);
    }

    public void ChangeScene() => World.LoadScene(SceneSwitch.GameplayScene);

    public IEnumerator<Wait> ChangeScene(int index) => SceneSwitch.ChangeScene(LoadPanel, index);
}
