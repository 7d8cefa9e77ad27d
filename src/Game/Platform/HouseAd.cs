using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace Zarvex.PimkoSDK;

/// <summary>One of the publisher's other games, as its ads show it: a title and a line, the colours of its world,
/// the store page it leads to, the model that turns in its ads (made fresh, on any layer) and the banner's still
/// picture of it (null where the scene has none: the banner then shows the turning model).</summary>
public sealed record HouseAd(string title, string tagline, string storeId, Color skyTop, Color skyBottom, Color accent, Func<SceneObject> hero,
    Func<Sprite?> icon);
