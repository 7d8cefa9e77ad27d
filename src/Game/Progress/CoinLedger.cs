using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The book of every change of coins and keys since the progress was loaded, each with its reason.
/// The balance must always be the opening one plus what was credited minus what was spent; a granted video
/// must pay exactly what its button promised. What breaks either is kept as a line for the monkey and tests.</summary>
public sealed class CoinLedger
{
    const int KeptEntries = 64;

    public readonly record struct Entry(int frame, string reason, int coins, int keys);

    /// <summary>What a video button shows it pays: coins and keys (a rocket or a gun pays neither).</summary>
    public readonly record struct VideoPromise(string button, int coins = 0, int keys = 0);

    readonly Queue<Entry> recent = new();
    readonly List<string> broken = new();
    VideoPromise? videoPaying;
    long videoCoins;
    int videoKeys;

    public int openingCoins { get; private set; }
    public int openingKeys { get; private set; }
    public long credited { get; private set; }
    public long spent { get; private set; }
    public int keysGained { get; private set; }
    public int keysSpent { get; private set; }
    public int videosPaid { get; private set; }
    public IReadOnlyCollection<Entry> lastEntries => recent;

    /// <summary>Starts the book from a balance that came from the save file or a new game.</summary>
    public void Open(int coins, int keys)
    {
        openingCoins = coins;
        openingKeys = keys;
        credited = spent = 0;
        keysGained = keysSpent = 0;
        recent.Clear();
    }

    public long expectedCoins => openingCoins + credited - spent;
    public int expectedKeys => openingKeys + keysGained - keysSpent;

    internal void Record(string reason, int coins, int keys)
    {
        if (coins > 0) credited += coins;
        else spent -= coins;
        if (keys > 0) keysGained += keys;
        else keysSpent -= keys;
        if (videoPaying != null)
        {
            videoCoins += coins;
            videoKeys += keys;
        }
        if (recent.Count == KeptEntries) recent.Dequeue();
        recent.Enqueue(new Entry(GameTime.frameCount, reason, coins, keys));
    }

    /// <summary>Runs the payment of a granted video and checks that it paid what the button promised.</summary>
    public void PayVideo(VideoPromise promise, Action pay)
    {
        videoPaying = promise;
        videoCoins = videoKeys = 0;
        try
        {
            pay();
        }
        finally
        {
            videoPaying = null;
            videosPaid++;
            if (videoCoins != promise.coins || videoKeys != promise.keys)
                Break($"the video of {promise.button} promised {promise.coins} coins and {promise.keys} keys, and paid {videoCoins} and {videoKeys}");
        }
    }

    void Break(string line)
    {
        Log.Error("Ledger: " + line);
        broken.Add(line);
    }

    /// <summary>Every rule broken so far, and the balance against the book now.</summary>
    public List<string> Broken(int coins, int keys)
    {
        var lines = new List<string>(broken);
        if (coins != expectedCoins) lines.Add($"coins are {coins}, the ledger says {expectedCoins} ({openingCoins} + {credited} − {spent})");
        if (keys != expectedKeys) lines.Add($"keys are {keys}, the ledger says {expectedKeys} ({openingKeys} + {keysGained} − {keysSpent})");
        return lines;
    }
}
