using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Kits.Controls;
using Xunit;

namespace Hollowmaw.Kits.Tests.Controls;

/// A control another action has is swapped, never doubled, whether it is a key, a mouse button or
/// a pad button, and keys and mouse buttons stand in for each other when an action has only one kind.
public sealed class RebindingTests
{
    // Bindings are written "keys / mouse buttons / pad buttons".
    [Theory]
    [InlineData(GameAction.Jump, "key C", GameAction.Crouch, "C / - / South", "Space / - / East")]
    [InlineData(GameAction.Fire, "key F", GameAction.Use, "F / - / RightShoulder", "- / Left / West")]      // the gun's mouse button for the key
    [InlineData(GameAction.Use, "mouse Left", GameAction.Fire, "- / Left / West", "F / - / RightShoulder")]  // and back
    [InlineData(GameAction.Jump, "pad East", GameAction.Crouch, "Space / - / East", "C / - / South")]
    public void A_control_another_action_has_is_given_for_the_old_one(GameAction action, string control, GameAction other, string ownAfter, string otherAfter)
    {
        var map = NewMap();
        var swapped = Bind(map, action, control);
        Assert.Equal(other, swapped);
        Assert.Equal(ownAfter, Describe(map.Binding(action)));
        Assert.Equal(otherAfter, Describe(map.Binding(other)));
    }

    [Theory]
    [InlineData(GameAction.Hint, "key K", GameAction.Stomp, "K / - / DpadUp", "K / - / LeftTrigger")]         // story and monster never play together
    [InlineData(GameAction.Jump, "mouse Right", GameAction.Crouch, "- / Right / South", "C / - / East")]      // nobody had it
    public void A_control_no_clashing_action_has_is_simply_taken(GameAction action, string control, GameAction other, string ownAfter, string otherAfter)
    {
        var map = NewMap();
        Assert.Null(Bind(map, action, control));
        Assert.Equal(ownAfter, Describe(map.Binding(action)));
        Assert.Equal(otherAfter, Describe(map.Binding(other)));
    }

    [Fact]
    public void The_old_control_goes_first_so_the_swapped_action_shows_it()
    {
        var map = NewMap();
        map.Binding(GameAction.Crouch).SetKeys(Key.C, Key.X);
        Rebinding.BindKey(map, GameAction.Jump, Key.X);
        Assert.Equal([Key.Space, Key.C], map.Binding(GameAction.Crouch).Keys);
        Assert.Equal(Key.Space, map.KeyOf(GameAction.Crouch));
    }

    private static GameAction? Bind(ActionMap map, GameAction action, string control)
    {
        var parts = control.Split(' ');
        return parts[0] switch
        {
            "key" => Rebinding.BindKey(map, action, Enum.Parse<Key>(parts[1])),
            "mouse" => Rebinding.BindMouse(map, action, Enum.Parse<MouseButton>(parts[1])),
            _ => Rebinding.BindPad(map, action, Enum.Parse<PadButton>(parts[1])),
        };
    }

    private static string Describe(InputBinding binding) =>
        $"{List(binding.Keys)} / {List(binding.MouseButtons)} / {List(binding.Pads)}";

    private static string List<T>(IReadOnlyList<T> items) => items.Count == 0 ? "-" : string.Join(" ", items);

    private static ActionMap NewMap() => ActionMap.Of(new World(new SceneCatalog()));
}
