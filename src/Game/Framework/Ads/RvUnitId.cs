namespace Game.Framework.Ads;

/// <summary>A numbered rewarded unit: the number callers use and the service's ad unit id.</summary>
public sealed class RvUnitId
{
    public int unit;
    public string unitId = "";

    public RvUnitId() { }

    public RvUnitId(int unit, string unitId)
    {
        this.unit = unit;
        this.unitId = unitId;
    }
}
