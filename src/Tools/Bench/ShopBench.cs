using System.Diagnostics;
using System.Text.Json;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Game;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Tools.Bench;

/// <summary>Milliseconds per frame of the real game's lobby with the shop open (its 3D preview drawn every frame)
/// against the same lobby without it, in the same window, over a new game in a temporary data folder; prints
/// one JSON line. The two take turns in short rounds, so a machine busy with other work slows both alike.</summary>
static class ShopBench
{
    const int Rounds = 6, FramesPerRound = 60, SettleFrames = 40;

    public static int Run(BenchOptions options)
    {
        var folder = Directory.CreateTempSubdirectory("orbitblast-bench-").FullName;
        DataFolder.Set(folder);
        try
        {
            if (options.openWindow() is not { } backend) return 1;
            using (backend)
            {
                ZarvexSDK.AdMode = AdMode.none;
                ZarvexSDK.Initialize();
                if (ZarvexSDK.Privacy is { isAsking: true } privacy) privacy.Answer(true);
                GameScenes.Register();
                var loop = new FrameLoop(backend);
                SceneManager.LoadNow(Loading.GameSceneIndex);
                for (int i = 0; i < 600 && GameManager.Instance is not { gameState: GameState.Lobby, touchControls.blockTouchControls: false }; i++)
                    loop.RunFrame(backend.NextFrame());
                loop.Run(SettleFrames);
                var ui = UIManager.ui!;

                double lobbySeconds = 0, shopSeconds = 0;
                for (int round = 0; round < Rounds; round++)
                {
                    lobbySeconds += Time(loop);
                    ui.OpenShop();
                    loop.Run(SettleFrames);
                    shopSeconds += Time(loop);
                    ui.CloseShop();
                    loop.Run(SettleFrames);
                }
                int frames = Rounds * FramesPerRound;
                double lobbyMs = lobbySeconds * 1000 / frames, shopMs = shopSeconds * 1000 / frames;
                var figures = new Dictionary<string, object>
                {
                    ["bench"] = "shop",
                    ["window"] = $"{options.windowWidth}x{options.windowHeight}",
                    ["frames"] = frames,
                    ["lobby_frame_ms"] = Round(lobbyMs),
                    ["shop_open_frame_ms"] = Round(shopMs),
                    ["shop_vs_lobby"] = Round(shopMs / lobbyMs),
                };
                Console.WriteLine(JsonSerializer.Serialize(figures, ToolsJson.Default.DictionaryStringObject));
            }
            return 0;
        }
        finally
        {
            DataFolder.Set(null);
            Directory.Delete(folder, recursive: true);
        }
    }

    static double Time(FrameLoop loop)
    {
        var clock = Stopwatch.StartNew();
        loop.Run(FramesPerRound);
        return clock.Elapsed.TotalSeconds;
    }

    static double Round(double v) => Math.Round(v, 2, MidpointRounding.AwayFromZero);
}
