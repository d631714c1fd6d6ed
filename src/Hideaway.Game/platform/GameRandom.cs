namespace Hideaway.Platform;

/// <summary>The one source of uniform random draws of the game; a seed makes a run reproducible.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int? seed = null)
    {
        this.seed = seed ?? Environment.TickCount;
        _random = new Random(this.seed);
    }

    public int seed { get; private set; }

    public void Reseed(int newSeed) { seed = newSeed; _random = new Random(newSeed); }

    /// <summary>A value in [0, 1].</summary>
    public float value => (float)_random.NextDouble();

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A real in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
