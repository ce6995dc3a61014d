/*
 * Checks the event dispatchers in ToolUtil and Velmora.ToolUtil: nesting limit, error logging,
 * handler bookkeeping and the shared Global instances. Dispatchers report problems through the
 * engine log instead of throwing, so tests create a HeadlessHost first and read its captured lines
 * by level. Bookkeeping tests use a dispatcher of their own, while the EventManager test works on
 * the shared Global one and has to clear its event beforehand.
 */
using Engine;

namespace Game.Tests.Toolkit;

public class EventDispatcherTests
{
    private static List<string> Lines(HeadlessHost host, LogLevel level) =>
        host.LogLines.Where(l => l.Level == level).Select(l => l.Text).ToList();

    /// <summary>
    /// Each handler call dispatches again, so depth grows from 1 to 8 and the ninth dispatch is
    /// refused before reaching the handler. The refusal is logged once and not rethrown, which lets
    /// the eight outer calls return normally and bring the depth back to 0.
    /// </summary>
    [Fact]
    public void A_handler_that_redispatches_its_own_event_stops_at_depth_eight_with_one_logged_error()
    {
        using var host = new HeadlessHost();
        var d = new ToolUtil.EventDispatcher();
        int calls = 0, deepest = 0;
        d.AddEventListener(ToolUtil.EventEnum.PPCardEvent, _ =>
        {
            calls++;
            deepest = Math.Max(deepest, d.StackDeep);
            d.DispatchEvent(ToolUtil.EventEnum.PPCardEvent, "again");
        });

        d.DispatchEvent(ToolUtil.EventEnum.PPCardEvent, "first");

        Assert.Equal(ToolUtil.EventDispatcher.MAX_STACK_DEEP, calls);
        Assert.Equal(8, deepest);
        Assert.Equal(0, d.StackDeep);
        var error = Assert.Single(Lines(host, LogLevel.Error));
        Assert.StartsWith("DispatchEvent Error, Event:PPCardEvent, Error:Event stack overflow\n", error);
        // The exact trace text varies, so only its presence after the fixed message is checked.
        Assert.True(error.Length > "DispatchEvent Error, Event:PPCardEvent, Error:Event stack overflow\n".Length, "the stack trace follows");
    }

    [Fact]
    public void A_failing_handler_is_logged_and_swallowed_and_the_depth_recovers()
    {
        using var host = new HeadlessHost();
        var d = new Velmora.ToolUtil.EventDispatcher();
        object[] got = null;
        d.AddEventListener(Velmora.ToolUtil.EventEnum.CoinChange, objs => throw new InvalidOperationException("no coins"));

        d.DispatchEvent(Velmora.ToolUtil.EventEnum.CoinChange, 5);
        // Removes the throwing handler, so the second dispatch adds no error and the single logged
        // line belongs to the first.
        d.ClearEvent(Velmora.ToolUtil.EventEnum.CoinChange);
        d.AddEventListener(Velmora.ToolUtil.EventEnum.CoinChange, objs => got = objs);
        d.DispatchEvent(Velmora.ToolUtil.EventEnum.CoinChange, 6, "x");

        Assert.StartsWith("DispatchEvent Error, Event:CoinChange, Error:no coins\n", Assert.Single(Lines(host, LogLevel.Error)));
        // The loose arguments 6 and "x" arrive as one array in the order passed.
        Assert.Equal(new object[] { 6, "x" }, got);
        Assert.Equal(0, d.StackDeep);
    }

    [Fact]
    public void Binding_and_unbinding_report_their_misuse_as_warnings()
    {
        using var host = new HeadlessHost();
        var d = new ToolUtil.EventDispatcher();
        void Handler(object[] objs) { }

        // Each of these three calls produces one warning, in this order, and none of them may
        // create an entry for the event.
        d.AddEventListener(ToolUtil.EventEnum.PPCardEvent, null);
        d.RemoveEventListener(ToolUtil.EventEnum.PPCardEvent, null);
        d.Unregist(ToolUtil.EventEnum.PPCardEvent, Handler);

        // The third text takes its name from the delegate, because a local function's runtime
        // method name differs from its name in source.
        Assert.Equal(new[]
        {
            "Cannot bind a null handler with message PPCardEvent",
            "Cannot unbind a null handler with event PPCardEvent",
            $"There is no handler {((ToolUtil.EventDispatcher.EventHandler)Handler).Method.Name} bind with event PPCardEvent",
        }, Lines(host, LogLevel.Warning));
        Assert.False(d.HasEvent(ToolUtil.EventEnum.PPCardEvent));
    }

    [Fact]
    public void Removing_the_last_handler_deletes_the_entry()
    {
        using var host = new HeadlessHost();
        var d = new ToolUtil.EventDispatcher();
        int calls = 0;
        ToolUtil.EventDispatcher.EventHandler h = _ => calls++;
        d.Regist(ToolUtil.EventEnum.PPCardEvent, h);
        // Registering the same delegate again adds a second occurrence. One removal takes away
        // one, so the entry stays and the dispatch counts 1; the second removal empties it and
        // HasEvent turns false.
        d.Regist(ToolUtil.EventEnum.PPCardEvent, h);

        d.RemoveEventListener(ToolUtil.EventEnum.PPCardEvent, h);
        Assert.True(d.HasEvent(ToolUtil.EventEnum.PPCardEvent));
        d.DispatchEvent(ToolUtil.EventEnum.PPCardEvent);
        d.RemoveEventListener(ToolUtil.EventEnum.PPCardEvent, h);

        Assert.False(d.HasEvent(ToolUtil.EventEnum.PPCardEvent));
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Global must return the same object on every read, and the two namespaces must not share one,
    /// or handlers and depth would mix.
    /// </summary>
    [Fact]
    public void The_two_dispatchers_have_separate_shared_instances()
    {
        Assert.Same(ToolUtil.EventDispatcher.Global, ToolUtil.EventDispatcher.Global);
        Assert.Same(Velmora.ToolUtil.EventDispatcher.Global, Velmora.ToolUtil.EventDispatcher.Global);
        Assert.NotSame((object)ToolUtil.EventDispatcher.Global, Velmora.ToolUtil.EventDispatcher.Global);
    }

    [Fact]
    public void Registering_the_event_manager_twice_leaves_one_handler()
    {
        using var host = new HeadlessHost();
        var global = ToolUtil.EventDispatcher.Global;
        // Global outlives a single test, so handlers left from elsewhere are dropped before
        // counting.
        global.ClearEvent(ToolUtil.EventEnum.PPCardEvent);

        EventManager.Instance.RegistEvent();
        // A second registration must not double the handler: the first card is logged once. After
        // unregistering, the second card logs nothing and the entry is gone.
        EventManager.Instance.RegistEvent();
        global.DispatchEvent(ToolUtil.EventEnum.PPCardEvent, "A♠");
        EventManager.Instance.UnregistEvent();
        global.DispatchEvent(ToolUtil.EventEnum.PPCardEvent, "K♥");

        Assert.Equal(new[] { "PPCard 名称A♠" }, host.LogLines.Where(l => l.Text.StartsWith("PPCard")).Select(l => l.Text));
        Assert.Empty(Lines(host, LogLevel.Warning));
        Assert.False(global.HasEvent(ToolUtil.EventEnum.PPCardEvent));
    }
}
