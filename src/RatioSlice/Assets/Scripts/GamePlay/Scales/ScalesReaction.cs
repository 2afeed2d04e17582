using Engine.Tweens;

/// <summary>What the scales' "hasItem" switch shows: the stand gives a little bounce when weighing starts and ends.</summary>
public static class ScalesReaction
{
    public static void Attach(Animator animator, Transform stand)
    {
        var rest = stand.LocalScale;
        animator.OnBoolChanged("hasItem", weighing =>
        {
            if (!stand.IsAlive()) return;
            Tweening.Kill(stand);
            stand.LocalScale = rest;
            var amount = weighing ? new Vector3(0.06f, -0.06f, 0f) : new Vector3(-0.04f, 0.04f, 0f);
            if (PlayerComfort.ReduceMotion) amount = Vector3.Zero;
            stand.PunchScale(amount * rest.X, 0.35f, 6, 0.5f).SetLink(stand.SceneObject);
        });
    }
}
