namespace Chromadrift.Battle.Characters;

/// <summary>The settings of the bulletin marquee.</summary>
[ExposeToDataAccessTable]
public sealed class BulletinConfigData : DataAsset
{
    public float MarqueeInterval;
    public float MarqueeSpeed;
}
