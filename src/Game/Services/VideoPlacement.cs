/*
 * Holds the event names as compile-time constants. The string value is what identifies an event.
 * The shop and the upgrade buttons send some of these names, such as Video_shop_free_gun and
 * Video_upgrade_1, as their own literals, so changing a value here does not change what they send.
 */
namespace OrbitBlast.Game;

/// <summary>Names of the ad-related analytics events.</summary>
public static class VideoPlacement
{
    public const string Shop_free_gun = "Video_shop_free_gun";
    public const string Shop_free_rocket = "Video_shop_free_rocket";
    public const string Extra_reward = "Video_extra_reward";
    public const string Fillbox_get = "Video_fillbox_get";
    public const string Chestroom_keys = "Video__chestroom_keys";
    public const string Skip_level = "Video_skip_level";
    public const string Interstitial = "Interstitial_ad";
    public const string Banner = "Banner";
    public const string Video_all = "Video_all";
    public const string Video_last_key = "Video_last_key";
    public const string Video_upgrade_1 = "Video_upgrade_1";
    public const string Video_upgrade_2 = "Video_upgrade_2";
    public const string Video_gift = "Video_gift";
    public const string Video_quest_reward = "Video_quest_reward";
    public const string Video_quest_skip = "Video_quest_skip";
    public const string Video_powerup = "Video_powerup";
}
