/*
 * Holds Rng to the exact number sequence of the runtime's seeded Random, and checks that reseeding
 * a used stream leaves no trace of its earlier draws.
 */
using SugarGuard.Platform.Maths;

namespace SugarGuard.Platform.Tests;

public sealed class RngTests
{
    // The stored solutions and golden traces were made with the runtime's seeded Random: the numbers must stay its.
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-123456)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Draws_the_numbers_of_the_runtime_generator_with_the_same_seed(int seed)
    {
        var rng = new Rng(seed);
        var reference = new Random(seed);
        for (int i = 0; i < 2000; i++)
        {
            Assert.Equal(reference.Next(-180, 180), rng.Range(-180, 180));
            Assert.Equal(reference.Next(0, 3), rng.Range(0, 3));
            // A real range takes one integer draw. The largest, int.MaxValue - 1, divides to
            // exactly 1, so the upper bound 0.5 + 3.5 = 4 can be reached.
            var u = reference.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
            Assert.Equal((float)(0.5 + 3.5 * Math.Min(u, 1.0)), rng.Range(0.5f, 4f));
        }
    }

    [Fact]
    public void A_reseeded_stream_starts_again_as_a_new_one()
    {
        var used = Rng.Stream(3, 5);
        // Advances the generator first, so that leftover state would show after the reseed.
        for (int i = 0; i < 100; i++) used.Range(0, 1000);
        used.ReseedStream(3, 9);
        var fresh = Rng.Stream(3, 9);
        for (int i = 0; i < 100; i++) Assert.Equal(fresh.Range(0, 1000), used.Range(0, 1000));
    }
}
