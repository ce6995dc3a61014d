namespace Klondike;

// Proofs that a table is lost without searching it.
public sealed partial class Solver
{
    // Where each card lies (column, −1 elsewhere; index), and which places have been left, for Deadlocked.
    private readonly sbyte[] _whereCol = new sbyte[52];
    private readonly byte[] _whereAt = new byte[52];
    private readonly bool[] _left = new bool[MaxColumns * MaxColumnCards];

    /// <summary>
    /// True when some card that must leave its place before the deal can be won never can. Such cards lie on a
    /// face-down card: each face-down card but a column's bottom one, and the first face-up card over a face-down
    /// one. Each leaves for its foundation (after every lower card of its suit), for a card one rank higher of the
    /// other colour (once that is a column's top), or, a king, for an empty column. A card lying under it in its own
    /// column can do neither before it leaves, and a card under another such card frees only after that one has
    /// left. The cards that can leave are grown from none until nothing changes; any card left over is stuck for
    /// good. Play only ever loosens these needs, so the check is made once, on the table as given.
    /// </summary>
    private bool Deadlocked()
    {
        var col = _whereCol;
        var at = _whereAt;
        Array.Fill(col, (sbyte)-1);
        for (int k = 0; k < _cols; k++)
            for (int i = 0; i < _len[k]; i++)
            {
                col[_col[k * MaxColumnCards + i]] = (sbyte)k;
                at[_col[k * MaxColumnCards + i]] = (byte)i;
            }
        var left = _left;
        Array.Clear(left);
        // Whether a card is free once the cards that have to leave before it have left; false when it lies under
        // position (k, j) of column k.
        bool Frees(int card, int k, int j, bool[] gone)
        {
            int c = col[card];
            if (c < 0) return true; // in stock, waste or home
            int i = at[card];
            if (c == k && i < j) return false;
            int above = i + 1;
            return above > _fd[c] || gone[c * MaxColumnCards + above];
        }
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int k = 0; k < _cols; k++)
                for (int j = Math.Min(_fd[k], _len[k] - 1); j >= 1; j--)
                {
                    if (left[k * MaxColumnCards + j]) continue;
                    if (j < _fd[k] && !left[k * MaxColumnCards + j + 1]) continue; // still covered
                    int card = _col[k * MaxColumnCards + j];
                    int r = Rank(card), s = Suit(card);
                    bool can = r == _top;
                    if (!can)
                    {
                        can = true;
                        for (int lower = _found[s] + 1; lower < r && can; lower++) can = Frees(s * 13 + lower - 1, k, j, left);
                    }
                    if (!can)
                    {
                        int o1 = Red(card) ? 0 : 1, o2 = Red(card) ? 3 : 2;
                        can = Frees(o1 * 13 + r, k, j, left) || Frees(o2 * 13 + r, k, j, left);
                    }
                    if (can)
                    {
                        left[k * MaxColumnCards + j] = true;
                        changed = true;
                    }
                }
        }
        for (int k = 0; k < _cols; k++)
            for (int j = Math.Min(_fd[k], _len[k] - 1); j >= 1; j--)
                if (!left[k * MaxColumnCards + j]) return true;
        return false;
    }

    private static int Twin(int card) => card switch
    {
        < 13 => card + 39, // clubs and spades
        < 26 => card + 13, // hearts and diamonds
        < 39 => card - 13,
        _ => card - 39,
    };
}
