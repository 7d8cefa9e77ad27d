using OrbitBlast.Engine;

namespace Zarvex.PimkoSDK;

/// <summary>One of the publisher's other games, as its ads show it: a title and a line, the colours of its world,
/// the store page it leads to and the model that turns in its ads (made fresh, on any layer).</summary>
public sealed record HouseAd(string title, string tagline, string storeId, Color skyTop, Color skyBottom, Color accent, Func<SceneObject> hero);
