/*
 * Checks the fixed-size particle pool of a burst: how many particles it accepts, how long they
 * live and what empties it. Emit returns the number really added, so a full pool shows as a short
 * count or zero.
 */
using System.Numerics;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tests.UI;

public class ParticleBurstTests
{
    [Theory]
    [InlineData(ParticleStyle.Sparkle, 0.85f)]
    [InlineData(ParticleStyle.Confetti, 3.4f)]
    [InlineData(ParticleStyle.Dust, 1.0f)]
    public void A_burst_fills_the_pool_no_further_moves_and_is_gone_after_its_longest_life(ParticleStyle style, float longestLife)
    {
        var h = new HeadlessHarness();
        var burst = h.Create("burst").AddComponent<ParticleBurst>();
        h.Start();

        Assert.Equal(100, burst.Emit(style, Vector2.Zero, 100));
        // Asks for a full pool's worth while 100 are alive, so only the remaining room is filled.
        Assert.Equal(ParticleBurst.Capacity - 100, burst.Emit(style, new Vector2(10f, 20f), ParticleBurst.Capacity));
        Assert.Equal(0, burst.Emit(style, Vector2.Zero, 5));
        Assert.Equal(ParticleBurst.Capacity, burst.Count);

        h.Step(10);
        // After ten frames every particle must have moved and aged, yet none may have finished.
        Assert.All(burst.Particles.ToArray(), p => Assert.True(p.Position != Vector2.Zero && p.Age > 0f && p.Progress < 1f));

        h.StepSeconds(longestLife + 0.1f);
        Assert.Equal(0, burst.Count);
        // Expired particles must give their room back.
        Assert.Equal(5, burst.Emit(style, Vector2.Zero, 5));
    }

    [Fact]
    public void Switching_the_burst_off_drops_its_particles()
    {
        var h = new HeadlessHarness();
        var burst = h.Create("burst").AddComponent<ParticleBurst>();
        h.Start();
        burst.Emit(ParticleStyle.Confetti, Vector2.Zero, 30);
        burst.Enabled = false;
        // No step in between: the count drops as soon as the component is disabled.
        Assert.Equal(0, burst.Count);
    }
}
