namespace Game.Framework;

/// <summary>The two mediation slots of the ad facade.</summary>
public enum MediationType
{
    None = 0,
    Common = 1,
    Special = 2,
}
