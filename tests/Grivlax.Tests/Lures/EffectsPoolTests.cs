/*
 * Checks that the effects manager hands out pooled copies by name and takes them back, either
 * through ReleaseFx or by itself once the particles are gone. NewFxs takes a name, a template path
 * and a number of copies for each effect. PlayFx returns a copy, or null when none is free or the
 * entry cannot be used. Tests on playing out advance time with the level's host, and errors are
 * read from the level's log.
 */
using Grivlax.Effects;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Tests.Lures;

public sealed class EffectsPoolTests
{
    [Fact]
    public void A_pool_of_two_refuses_a_third_effect_and_the_copy_released_last_plays_next()
    {
        using var level = new LureLevel("0");
        // Two copies in all, so the third request below gets null and logs the only error. Once
        // the first is released while the second is still out, it is the only free copy, and the
        // next play must return that same object at the new position.
        FxsManager fxs = LureLevel.NewFxs(("Noise_Big", "Fx/Noise_Big", 2));

        FxEffect? first = fxs.PlayFx("Noise_Big", Vector3.zero, false);
        FxEffect? second = fxs.PlayFx("Noise_Big", Vector3.one, false);
        FxEffect? third = fxs.PlayFx("Noise_Big", Vector3.one, false);
        fxs.ReleaseFx(first!);
        FxEffect? again = fxs.PlayFx("Noise_Big", new Vector3(2, 0, 0), false);

        Assert.NotNull(second);
        Assert.Null(third);
        Assert.Equal(["Not enough Noise_Big fx in pool!"], level.Level.log.Errors);
        Assert.Same(first, again);
        Assert.Equal(new Vector3(2, 0, 0), again!.transform.position);
    }

    [Fact]
    public void A_played_effect_goes_back_to_its_pool_by_itself_once_it_has_played_out()
    {
        using var level = new LureLevel("0");
        FxsManager fxs = LureLevel.NewFxs(("BreakingBottle", "Fx/BreakingBottle", 1));

        FxEffect fx = fxs.PlayFx("BreakingBottle", Vector3.zero, false)!;
        // The single copy is in use, so null here proves that the later success comes from its
        // return and not from a spare.
        Assert.Null(fxs.PlayFx("BreakingBottle", Vector3.zero, false));
        level.Level.host.RunSeconds(3f);

        Assert.False(fx.gameObject.activeSelf);
        Assert.Same(fx, fxs.PlayFx("BreakingBottle", Vector3.zero, false));
    }

    [Fact]
    public void An_effect_released_twice_is_free_once_and_cannot_be_handed_out_twice()
    {
        using var level = new LureLevel("0");
        FxsManager fxs = LureLevel.NewFxs(("Noise_Small", "Fx/Noise_Small", 2));

        FxEffect first = fxs.PlayFx("Noise_Small", Vector3.zero, false)!;
        fxs.ReleaseFx(first);
        // If the second release added the copy to the free list again, the two plays below would
        // both receive the same object.
        fxs.ReleaseFx(first);
        FxEffect? a = fxs.PlayFx("Noise_Small", Vector3.zero, false);
        FxEffect? b = fxs.PlayFx("Noise_Small", Vector3.zero, false);

        // Both copies are out by now, yet free and used together must still equal the pool size of
        // 2, with none listed twice.
        Assert.Equal(2, fxs.fxsArray[0].freePartSystems.Count + fxs.fxsArray[0].usedPartSystems.Count);
        Assert.NotSame(a, b);
    }

    [Theory]
    [InlineData("SprayFxFinger")]
    [InlineData("SprayFx")]
    [InlineData("Noise_Small")]
    [InlineData("Noise_Big")]
    [InlineData("JumpInManhole")]
    [InlineData("JumpOutManhole")]
    [InlineData("BreakingBottle")]
    [InlineData("FallingLeaves")]
    [InlineData("Move")]
    public void Every_named_effect_throws_particles_and_goes_back_to_its_pool_once_they_are_gone(string name)
    {
        // The effect's name is also its template's name under Fx, so each case loads its own
        // template into a pool of one.
        using var level = new LureLevel("0");
        FxsManager fxs = LureLevel.NewFxs((name, "Fx/" + name, 1));

        FxEffect fx = fxs.PlayFx(name, Vector3.zero, false)!;
        ParticleSystem particles = fx.GetComponentInChildren<ParticleSystem>()!;
        // A short run first, so particles are seen alive before the later check that they are
        // gone; a count of zero at the end alone would also pass for an effect that never emitted.
        level.Level.host.RunSeconds(0.1f);
        Assert.True(particles.particleCount > 0);
        // The finger's mist keeps coming for as long as the stroke lasts.
        if (particles.loop) particles.Stop();
        level.Level.host.RunSeconds(4f);

        Assert.Equal(0, particles.particleCount);
        Assert.False(fx.gameObject.activeSelf);
        Assert.Empty(level.Level.log.Errors);
    }

    [Fact]
    public void With_the_offset_an_effect_is_moved_and_turned_by_its_element()
    {
        using var level = new LureLevel("0");
        FxsManager fxs = LureLevel.NewFxs(("Noise_Small", "Fx/Noise_Small", 1));
        // Set after the manager has been created, so the offsets must be read when the effect
        // plays. With the last argument true, 0.5 is added to the height of the given point, and
        // the 90 degrees about y become the rotation.
        fxs.fxsArray[0].positionOffset = new Vector3(0, 0.5f, 0);
        fxs.fxsArray[0].rotationOffset = new Vector3(0, 90, 0);

        FxEffect fx = fxs.PlayFx("Noise_Small", new Vector3(1, 0, 1), true)!;

        Assert.Equal(new Vector3(1, 0.5f, 1), fx.transform.position);
        Assert.True(fx.transform.rotation == Quaternion.Euler(0, 90, 0));
    }

    [Theory]
    [InlineData("Twice", "Multiple fxs have same name : Twice")]
    [InlineData("NoTemplate", "No prefab set for fx : NoTemplate")]
    [InlineData("Empty", "No quantity set for : Empty")]
    [InlineData("Unknown", "No particle system with name Unknown")]
    public void A_misconfigured_or_unknown_effect_is_logged_and_plays_nothing(string name, string error)
    {
        using var level = new LureLevel("0");
        // One manager holds all the bad entries in every case, so the log can contain errors for
        // several of them; that is why the check below looks for one line among them.
        FxsManager fxs = LureLevel.NewFxs(("Twice", "Fx/Noise_Small", 1), ("Twice", "Fx/Noise_Small", 1), ("NoTemplate", "", 1), ("Empty", "Fx/Noise_Small", 0));

        // The duplicate name is not played, so its error must already have been logged while the
        // manager was set up.
        FxEffect? played = name == "Twice" ? null : fxs.PlayFx(name, Vector3.zero, false);

        Assert.Contains(error, level.Level.log.Errors);
        Assert.Null(played);
    }
}
