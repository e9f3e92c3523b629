using Engine.Timing;

namespace QuorvelFramework;

/// <summary>Chance rolls, random picks and an in-place integer sort.</summary>
public static class MathExtend
{
    /// <summary>True with a chance of (<paramref name="percent"/> + 1) / 100: 0 is true once in a hundred, 99 always.</summary>
    public static bool Percent(int percent)
    {
        return percent >= RandomSource.Range(0, 100);
    }

    /// <summary>An element at a uniform index; an empty array gives the default (null).</summary>
    public static T? GetRandomValue<T>(T[] array)
    {
        return array.Length == 0 ? default : array[RandomSource.Range(0, array.Length)];
    }

    /// <summary>Sorts the inclusive index range ascending, in place, with the leftmost element as pivot.</summary>
    public static void QuickSort(List<int> Nums, int IndexLeft, int IndexRight)
    {
        while (IndexLeft < IndexRight)
        {
            var i = Partition(Nums, IndexLeft, IndexRight);
            // Recurse into the smaller side and loop over the larger one, so a reversed list of any length
            // cannot exhaust the stack.
            if (i - IndexLeft < IndexRight - i)
            {
                QuickSort(Nums, IndexLeft, i - 1);
                IndexLeft = i + 1;
            }
            else
            {
                QuickSort(Nums, i + 1, IndexRight);
                IndexRight = i - 1;
            }
        }
    }

    private static int Partition(List<int> Nums, int IndexLeft, int IndexRight)
    {
        var pivot = Nums[IndexLeft];
        var i = IndexLeft;
        var j = IndexRight;
        while (i < j)
        {
            // The scan from the right runs first, so i stops on an element no greater than the pivot.
            while (i < j && Nums[j] >= pivot)
            {
                j--;
            }

            while (i < j && Nums[i] <= pivot)
            {
                i++;
            }

            Swap(Nums, i, j);
        }

        Swap(Nums, IndexLeft, i);
        return i;
    }

    private static void Swap(List<int> Nums, int index1, int index2)
    {
        (Nums[index1], Nums[index2]) = (Nums[index2], Nums[index1]);
    }
}
