namespace Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: <see cref="Alpha"/> multiplies every graphic below, and the
/// flags switch off interaction or raycast blocking for it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>0..1, multiplied into every graphic below (and with the groups above).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Controls below react to the pointer only when every group above allows it.</summary>
    public bool Interactable = true;

    /// <summary>Graphics below can be hit by the pointer only when every group above allows it.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>Starts afresh here: the groups above do not count.</summary>
    public bool IgnoreParentGroups;

    /// <summary>
    /// The combined effect of the enabled groups from <paramref name="transform"/> upwards.
    /// </summary>
    public static void Evaluate(Transform transform, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            bool stop = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                alpha *= g._alpha;
                interactable &= g.Interactable;
                blocksRaycasts &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
    }
}
