using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Story;

namespace Hollowmaw.Game.Scenes.Story;

/// The switch button's label follows what it would use: a thing with its own label says so, any
/// other switch keeps the button's own words.
public sealed class SwitchButtonLabel : Component
{
    private GameObject? labelled;
    private string plain = "";

    public Text? Label { get; set; }

    protected override void Start() => plain = Label?.Value ?? "";

    protected override void LateUpdate()
    {
        var focus = Manager.Instance?.InFocus;
        if (ReferenceEquals(focus, labelled) || Label is null)
            return;
        labelled = focus;
        var wanted = focus.IsAlive() && focus.GetComponent<UseLabel>() is { } own ? own.Text : plain;
        if (!ReferenceEquals(Label.Value, wanted))
            Label.Value = wanted;
    }
}
