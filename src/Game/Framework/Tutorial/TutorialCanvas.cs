using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Game.Framework.Ui;

namespace Game.Framework.Tutorial;

/// <summary>Loads the tutorial's pieces by name; the callback runs on a later frame with the template, or null on failure.</summary>
public interface ITutorialPieceLoader
{
    void Load(string name, Action<ObjectTemplate?> done);
}

/// <summary>
/// The overlay above every screen that holds the tutorial's pieces, and the names of the four piece templates.
/// It lives in the persistent scene, so pieces loaded once serve every later screen.
/// </summary>
public sealed class TutorialCanvas : Behaviour
{
    public const int SortOrder = 1000;

    private static readonly ConditionalWeakTable<GameHost, AssetStore> Stores = new();

    public string tutorialMask = "tutorial/mask";
    public string tutorialHand = "tutorial/hand";
    public string tutorialMaskText = "tutorial/text_box";
    public string tutorialHintText = "tutorial/hint";

    /// <summary>Where pieces come from; the game's resource loader can take this over.</summary>
    public static ITutorialPieceLoader? Loader { get; set; }

    /// <summary>The overlay of the running host, made on first use.</summary>
    public static TutorialCanvas Ensure()
    {
        var scenes = SceneManager.Current ?? throw new InvalidOperationException("The tutorial overlay needs a running host.");
        foreach (var root in scenes.Persistent.Roots)
            if (!root.IsDestroyed && root.GetComponent<TutorialCanvas>() is { } found) return found;
        var rt = UiKit.Screen("TutorialCanvas", SortOrder, persistent: true);
        return rt.GameObject.AddComponent<TutorialCanvas>();
    }

    public Transform OverlayRoot => GameObject.Transform;

    /// <summary>Asks the loader for a piece (the built-in pieces when no loader is linked).</summary>
    public static void LoadPiece(string name, Action<ObjectTemplate?> done)
    {
        if (Loader != null) { Loader.Load(name, done); return; }
        var host = GameHost.Current ?? throw new InvalidOperationException("No host is running.");
        Stores.GetValue(host, BuiltInPieces).Load(name, done);
    }

    // The built-in pieces answer like any loaded asset: on a later frame.
    private static AssetStore BuiltInPieces(GameHost host)
    {
        var store = new AssetStore(host);
        var names = new TutorialCanvas();
        store.RegisterTemplate(names.tutorialMask, TutorialPieces.Mask);
        store.RegisterTemplate(names.tutorialHand, TutorialPieces.Hand);
        store.RegisterTemplate(names.tutorialMaskText, TutorialPieces.TextBox);
        store.RegisterTemplate(names.tutorialHintText, TutorialPieces.Hint);
        return store;
    }
}
