namespace Engine.UI;

/// <summary>
/// What the canvas groups above hand down while a canvas tree is walked from its root (to draw it
/// or to find what the pointer hits): the alpha so far and whether graphics below still block raycasts.
/// </summary>
internal struct CanvasGroupState
{
    public float Alpha;
    public bool BlocksRaycasts;

    /// <summary>At a canvas root: no group above.</summary>
    public static CanvasGroupState Root => new() { Alpha = 1f, BlocksRaycasts = true };

    /// <summary>
    /// Steps into <paramref name="obj"/>, folding in its enabled groups (one that ignores the groups
    /// above starts afresh). False when the object is inactive or holds a switched-off nested canvas,
    /// which hides its subtree.
    /// </summary>
    public bool Enter(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.Enabled:
                    Alpha = g.IgnoreParentGroups ? g.Alpha : Alpha * g.Alpha;
                    BlocksRaycasts = g.IgnoreParentGroups ? g.BlocksRaycasts : BlocksRaycasts && g.BlocksRaycasts;
                    break;
                case Canvas c when !c.Enabled:
                    return false;
            }
        }
        return true;
    }
}
