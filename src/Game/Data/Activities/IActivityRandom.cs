namespace Game.Data.Activities;

/// <summary>The draws the activity rules make; the game's one random source stands behind it.</summary>
public interface IActivityRandom
{
    /// <summary>True when a uniform double in [0, 1) is below p.</summary>
    bool Chance(double p);

    /// <summary>A uniform integer from low to high, both included.</summary>
    int RangeInclusive(int low, int high);

    /// <summary>A uniform float from low toward high.</summary>
    float RangeFloat(float low, float high);

    /// <summary>A uniform integer in [0, bound); bound is above 0.</summary>
    int NextIndex(int bound);

    /// <summary>A shuffled copy of the list.</summary>
    List<T> Shuffled<T>(IReadOnlyList<T> list);

    /// <summary>Index i with chance weight(i) / sum; -1 when the weights sum to 0.</summary>
    int PickWeightedIndex(int[] weights);

    /// <summary>A row index picked by the weight in the given column (low 32 bits); -1 when there is no weight.</summary>
    int PickWeightedRow(IReadOnlyList<long[]> rows, int column);
}
