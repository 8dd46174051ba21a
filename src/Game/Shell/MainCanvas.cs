using Engine.Core;
using Engine.Graphics;
using Game.Common;

namespace Game.Shell;

/// <summary>The scene's main interface canvas, for code that places objects on it.</summary>
public sealed class MainCanvas : SingletonBehaviour<MainCanvas>
{
    public Canvas? Canvas;

    /// <summary>The frame-rate counter; hidden at creation.</summary>
    public GameObject? fpsCounter;

    protected override void Awake()
    {
        Canvas = GetComponent<Canvas>();
        fpsCounter?.SetActive(false);
    }
}
