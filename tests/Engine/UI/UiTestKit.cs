using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Text;

namespace Tests.Engine.UI;

/// <summary>A headless host with a scene and helpers that feed the pointer and keyboard through the poll hook.</summary>
public sealed class UiTestKit : IDisposable
{
    public static readonly Font Mono = new("mono", new FixedFontMetrics { AdvanceEm = 1f });

    public UiTestKit()
    {
        Host = new HeadlessHost();
        Host.Scenes.CreateScene("t");
    }

    public HeadlessHost Host { get; }

    public void Dispose() => Host.Dispose();

    /// <summary>Runs one frame with input written the way a backend would.</summary>
    public void Frame(Action<InputState>? input = null)
    {
        Host.OnPoll = input == null ? null : () => input(Host.Input);
        Host.Step();
        Host.OnPoll = null;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    public void Down(Vector2 p) => Frame(i => { i.SetPointer(p); i.SetPointerButton(true); });
    public void Move(Vector2 p) => Frame(i => i.SetPointer(p));
    public void Up(Vector2 p) => Frame(i => { i.SetPointer(p); i.SetPointerButton(false); });

    public void Tap(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    /// <summary>Presses, moves in steps to the end point, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Down(from);
        for (var k = 1; k <= steps; k++) Move(Vector2.Lerp(from, to, k / (float)steps));
        Up(to);
    }

    public void Type(string text) => Frame(i => i.AddText(text));

    public void Key(Key key, bool ctrl = false) => Frame(i =>
    {
        i.SetKeyHeld(global::Engine.Input.Key.LeftControl, ctrl);
        i.PressKey(key);
    });

    /// <summary>A root UI element placed by its top-left corner in reference space.</summary>
    public static GameObject Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform.Place(Anchor.TopLeft, new Vector2(x, y), new Vector2(w, h));
        return go;
    }
}
