/*
 * Runs a small UI world for tests, one frame at a time. The constructor builds the scene, loads it
 * and ticks once. After that the input helpers all go through Frame, which applies the change and
 * then ticks the world, so a test can assert as soon as the call returns. Box and AddButton are
 * static because the build callback uses them while the harness is still being constructed.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Tests.Core;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Engine.Tests.Ui;

/// A world with one canvas that the test fills, and a player's hands on its mouse, keys and pad.
internal sealed class UiHarness : IDisposable
{
    private readonly TestWorld test;

    public UiHarness(Action<World, GameObject> build, float width = 1920f, float height = 1080f)
    {
        test = new TestWorld(w => build(w, w.Create("Canvas").Add<Canvas>()));
        // Set before the load and the first tick, so that the first frame already runs at this
        // size.
        World.Input.ScreenSize = new Vector2(width, height);
        System = UiSystem.Of(World);
        World.LoadSceneNow(0);
        Frame();
    }

    public World World => test.World;

    public UiSystem System { get; }

    public InputState Input => World.Input;

    /// <summary>
    /// Inactive objects are found too, so a test can look up something it has switched off.
    /// </summary>
    public GameObject Find(string name) => World.FindByName(name, includeInactive: true)!;

    public T Get<T>(string name)
        where T : Component => Find(name).GetComponent<T>()!;

    /// One frame, with the input changes made by the action.
    public void Frame(Action<InputState>? input = null)
    {
        // BeginFrame comes before the change and Tick after it, so the change belongs to the frame
        // that the tick processes.
        Input.BeginFrame();
        input?.Invoke(Input);
        World.Tick(TestWorld.Frame);
    }

    public void MoveTo(float x, float y) => Frame(i => i.MousePosition = new Vector2(x, y));

    public void MouseDown(float x, float y) => Frame(i =>
    {
        i.MousePosition = new Vector2(x, y);
        i.SetMouseButton(MouseButton.Left, true);
    });

    public void MouseUp(float x, float y) => Frame(i =>
    {
        i.MousePosition = new Vector2(x, y);
        i.SetMouseButton(MouseButton.Left, false);
    });

    public void Click(float x, float y)
    {
        // The pointer arrives one frame before the press, so a click takes three frames in all.
        MoveTo(x, y);
        MouseDown(x, y);
        MouseUp(x, y);
    }

    public void Tap(Key key)
    {
        // Press and release need a frame each. The key is up again on return, so tapping it twice
        // gives two presses.
        Frame(i => i.SetKey(key, true));
        Frame(i => i.SetKey(key, false));
    }

    public void Tap(PadButton button)
    {
        Frame(i => i.SetPadButton(button, true));
        Frame(i => i.SetPadButton(button, false));
    }

    /// A fixed-size box pinned to the parent's top-left corner at (x, y).
    public static GameObject Box(World w, string name, GameObject parent, float x, float y, float width, float height) =>
        w.Create(name, parent).Add<UiRect>(r => r.Place(UiAnchor.TopLeft, x, y, width, height));

    public static Button AddButton(World w, string name, GameObject parent, float x, float y, List<string>? clicks = null)
    {
        // With the fixed 200 x 80 size, a button placed at (100, 400) reaches to (300, 480).
        var obj = Box(w, name, parent, x, y, 200f, 80f).Add<Image>();
        var button = obj.AddComponent<Button>();
        if (clicks is not null)
            button.OnClick.Add(() => clicks.Add(name));
        return button;
    }

    public void Dispose() => test.Dispose();
}
