using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using static OrbitBlast.Content.UiBuilder;

namespace OrbitBlast.Content;

/// <summary>The reward windows of the lobby and the win sequence, and the lobby's mark of a quest to claim.</summary>
static class RewardWindowsBuilder
{
    public static void Build(UIManager ui, Transform parent, PreviewStage stage)
    {
        ui.dailyReward = DailyRewardBuilder.Build(ui, parent, stage);
        ui.daily = DailyQuestsBuilder.Build(ui, parent, stage);
        ui.chestBox = ChestRoomBuilder.Build(ui, parent, stage);
        ui.randomPrize = RandomPrizeBuilder.Build(ui, parent, stage);
        FillBoxBuilder.AddPreview(ui, stage);

        var mark = Node(Daily.AttentionName, ui.dailyButton.transform);
        Place(mark, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(70, 70));
        Picture(mark, RewardSprites.Attention, Color.white).enabled = false;
    }
}
