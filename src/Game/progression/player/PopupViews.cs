namespace Game.Progression;

// Screen builders of the two announcement popups; they draw nothing until the UI toolkit is in.
internal static class FeatureUnlockView
{
    public static void Fill(FeatureUnlock popup) { }
}

internal static class UserUpgradeView
{
    public static void Fill(UserUpgrade popup) { }
}
