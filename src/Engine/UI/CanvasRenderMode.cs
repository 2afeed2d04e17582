namespace Engine.UI;

/// <summary>How a canvas is placed: over everything, or in front of a UI camera.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over the world, mapped to the letterboxed game viewport.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Drawn by a UI camera; the camera shows the same letterboxed viewport.</summary>
    ScreenSpaceCamera = 1,
}
