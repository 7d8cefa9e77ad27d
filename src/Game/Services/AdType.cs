namespace OrbitBlast.Game;

/// <summary>What a rewarded video is watched for.</summary>
public enum AdType
{
    Money,
    FillBox,
    ChestRoom,
    SkipLevel,
    Shop,
    Interstital,
    FreeKeys,
    SkipQuest,
    ClaimLegendaryGun,
    ClaimLegendaryBullet,
    UpgradeMoney,
    UpgradePower,
}
