using Engine.Platform;

namespace Engine;

/// <summary>
/// Stands between the platform and a frame: gives the frame its input and its delta. A recorder
/// passes the platform's input through and keeps it; a player hands the frame a recorded one.
/// </summary>
public interface IFrameFeed
{
    /// <summary>
    /// Fills <paramref name="state"/> (its edges already cleared) for this frame and returns the
    /// real seconds the frame runs with. <paramref name="platformInput"/> is the machine's own input.
    /// </summary>
    float Feed(float measuredDelta, IInputSource platformInput, InputState state);
}
