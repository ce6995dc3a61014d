/*
 * Deals a table and prints its columns, its stock and the position and hit test of one card; it
 * asserts nothing, so it fails only on an exception.
 */
namespace Game.Tests.Table.Core;

public class SmokeTests
{
    [Fact]
    public void Deals()
    {
        using var t = new TableFixture();
        for (int k = 1; k <= 7; k++) Console.WriteLine($"col{k}: {TableFixture.Names(TableFixture.Column(k))}");
        Console.WriteLine("stock: " + TableFixture.Names(TableFixture.Stock.cardsUsingLock));
        var c = TableFixture.Column(1)[0];
        Console.WriteLine($"{c.Transform.Position} {c.Transform.Parent.Name} px={t.VisiblePoint(c)} hit={t.Host.HitTest(t.VisiblePoint(c))?.Path}");
    }
}
