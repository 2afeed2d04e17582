/*
 * Checks when an Animator calls the reactions registered with OnBoolChanged, by recording the
 * calls in a list and comparing it after several SetBool calls.
 */
namespace Engine.Tests.Animation;

public sealed class AnimatorTests : HeadlessEngineTest
{
    [Fact]
    public void Reactions_run_only_when_a_boolean_changes()
    {
        var animator = new SceneObject("scales").AddComponent<Animator>();
        var seen = new List<bool>();
        animator.OnBoolChanged("hasItem", seen.Add);

        animator.SetBool("hasItem", true);
        // Neither this repeated value nor the change under another name may add an entry.
        animator.SetBool("hasItem", true);
        animator.SetBool("other", true);
        animator.SetBool("hasItem", false);

        Assert.Equal(new[] { true, false }, seen);
        Assert.False(animator.GetBool("hasItem"));
        Assert.True(animator.GetBool("other"));
        Assert.False(animator.GetBool("never-set"));
    }

    [Fact]
    public void A_reaction_that_adds_a_reaction_takes_effect_from_the_next_change()
    {
        var animator = new SceneObject("scales").AddComponent<Animator>();
        var seen = new List<string>();
        animator.OnBoolChanged("hasItem", v =>
        {
            seen.Add("first");
            if (v) animator.OnBoolChanged("hasItem", _ => seen.Add("second"));
        });

        // The second reaction is added during this call, so only "first" is recorded; the change
        // to false then runs both, and adds no third because v is false.
        animator.SetBool("hasItem", true);
        animator.SetBool("hasItem", false);

        Assert.Equal(new[] { "first", "first", "second" }, seen);
    }
}
