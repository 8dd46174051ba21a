namespace Game.Battle;

/// <summary>The battle layer's part of the game context: the links to the shell above it.</summary>
public sealed class BattleLinks
{
    /// <summary>The app shell; until the shell registers itself, scene switches run their callback at once and
    /// nothing else happens (a battle driven by tests without a menu).</summary>
    public IBattleShell Shell { get; set; } = NoShell.Instance;

    private sealed class NoShell : IBattleShell
    {
        public static readonly NoShell Instance = new();

        public void EnterBattle(Action start) => start();
        public void LoadMenu(Action? onDone) => onDone?.Invoke();
        public bool InBattleScene => false;
        public void HideLoadingCover() { }
        public void EnsureCommonPopups() { }
        public void AddBackButton(Engine.Core.GameObject root) { }
        public Framework.Popups.PopupBase? SpeedUpOffer => null;
        public string HeroName(long heroId) => "";
    }
}
