using OrbitBlast.Engine;

namespace OrbitBlast.Tools.AutoPlay;

/// <summary>The bot's taps go through the same input stage as a person's; while it has nothing queued the
/// backend's own input (a window's mouse) passes through.</summary>
public sealed class BotInput(IInputSource inner) : IInputSource
{
    public ScriptedInput script { get; } = new();

    public void Fill(InputFrame frame)
    {
        if (script.idle) inner.Fill(frame);
        else script.Fill(frame);
    }
}
