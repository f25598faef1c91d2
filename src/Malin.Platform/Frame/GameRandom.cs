namespace Malin.Platform;

/// <summary>
/// Seeded random numbers: the same seed gives the same run. A <see cref="RandomMark"/> taken at a
/// moment can be rewound to later, so that what was drawn from there is drawn again the same.
/// </summary>
public sealed class GameRandom
{
    Random _random;
    int _seed;
    long _draws;

    public GameRandom(int seed) => _random = new Random(_seed = seed);

    public void Reseed(int seed)
    {
        _random = new Random(_seed = seed);
        _draws = 0;
    }

    /// <summary>Where the numbers stand now.</summary>
    public RandomMark Mark => new(_seed, _draws);

    /// <summary>Draws from the mark on again, as they were drawn after it.</summary>
    public void Rewind(RandomMark mark)
    {
        Reseed(mark.Seed);
        // Each draw below takes one number of the sequence; replaying that many lands on the mark.
        for (; _draws < mark.Draws; _draws++) _random.NextDouble();
    }

    /// <summary>A uniform integer in [min, max); min itself when max is not above min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        // A range wider than an int takes two numbers of the sequence.
        _draws += (long)max - min > int.MaxValue ? 2 : 1;
        return _random.Next(min, max);
    }

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max)
    {
        _draws++;
        return min + (float)_random.NextDouble() * (max - min);
    }
}

/// <summary>A moment of a <see cref="GameRandom"/>: its seed and how many numbers it had drawn.</summary>
public readonly record struct RandomMark(int Seed, long Draws);
