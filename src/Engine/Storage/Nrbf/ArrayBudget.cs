namespace Engine.Storage.Nrbf;

/// <summary>
/// Bounds the elements the arrays of one file may claim in all: every element takes at least one byte of the
/// file in the forms we write, so a claim of more elements than bytes is a crafted or broken file, and refusing
/// it keeps a short file from making the reader allocate a huge array of nulls.
/// </summary>
internal sealed class ArrayBudget(int fileBytes)
{
    long left = fileBytes;

    public bool Take(int elements)
    {
        if (elements < 0 || elements > left) return false;
        left -= elements;
        return true;
    }
}
