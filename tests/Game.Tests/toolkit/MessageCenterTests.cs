/*
 * Pins down MessageCenter's contract: dispatch by string name is synchronous, follows the order of
 * adding and hands each handler the same entity. Handlers are held in static state, so the list is
 * cleared before and after each test to keep tests from seeing each other's listeners. Handlers
 * write names into _calls, and the resulting sequence shows who ran, how often and in what order.
 */
using Velmora.ToolUtil;

namespace Game.Tests.Toolkit;

public sealed class MessageCenterTests : IDisposable
{
    private readonly List<string> _calls = new();

    public MessageCenterTests() => MessageCenter.ClearMsgListener();

    public void Dispose() => MessageCenter.ClearMsgListener();

    /// <summary>
    /// Each call returns a new delegate that is not equal to an earlier one, even for the same
    /// name. Tests that remove a handler must therefore keep the instance they added.
    /// </summary>
    private MessageCenter.DelMessageDelivery Recorder(string name) => _ => _calls.Add(name);

    [Fact]
    public void Handlers_run_at_once_in_the_order_added_with_the_same_entity()
    {
        var seen = new List<MessageEntity>();
        MessageCenter.AddMsgListener("OpenRecvieView", e => { seen.Add(e); _calls.Add("a"); });
        MessageCenter.AddMsgListener("OpenRecvieView", e => { seen.Add(e); _calls.Add("b"); });
        MessageCenter.AddMsgListener("RefreshCash", Recorder("other"));
        // The first argument becomes Key, and the remaining ones are collected in order into the
        // Value array.
        var entity = new MessageEntity(null, "USD", "LevelPP", false);

        MessageCenter.DispatchMessage("OpenRecvieView", entity);

        Assert.Equal(new[] { "a", "b" }, _calls);
        // Assert.All would also pass on an empty list; the check of _calls above proves that both
        // handlers ran.
        Assert.All(seen, e => Assert.Same(entity, e));
        Assert.Null(entity.Key);
        Assert.Equal(new object[] { "USD", "LevelPP", false }, entity.Value);
    }

    [Fact]
    public void A_handler_added_twice_runs_twice_and_one_removal_takes_away_its_last_occurrence()
    {
        var a = Recorder("a");
        var b = Recorder("b");
        MessageCenter.AddMsgListener("RefreshCash", a);
        MessageCenter.AddMsgListener("RefreshCash", b);
        MessageCenter.AddMsgListener("RefreshCash", a);

        MessageCenter.DispatchMessage("RefreshCash", null);
        Assert.Equal(new[] { "a", "b", "a" }, _calls);

        _calls.Clear();
        // From a, b, a the last a is removed, leaving a, b. Removing the first one would give b,
        // a, so the order tells the two apart.
        MessageCenter.RemoveMsgListener("RefreshCash", a);
        MessageCenter.DispatchMessage("RefreshCash", null);
        Assert.Equal(new[] { "a", "b" }, _calls);
    }

    [Fact]
    public void Removing_every_handler_leaves_a_silent_entry_that_can_be_refilled()
    {
        var a = Recorder("a");
        MessageCenter.AddMsgListener("CloseCurrency", a);
        MessageCenter.RemoveMsgListener("CloseCurrency", a);
        // Removing from an emptied name, or from one never added, has to be harmless, so callers
        // need not track whether they are still registered.
        MessageCenter.RemoveMsgListener("CloseCurrency", a);
        MessageCenter.RemoveMsgListener("NeverAdded", a);

        MessageCenter.DispatchMessage("CloseCurrency", null);
        Assert.Empty(_calls);

        MessageCenter.AddMsgListener("CloseCurrency", a);
        MessageCenter.DispatchMessage("CloseCurrency", null);
        Assert.Equal(new[] { "a" }, _calls);
    }

    /// <summary>
    /// A null, empty or unknown name is ignored without an exception, and the handler registered
    /// under another name stays untouched.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("NobodyListens")]
    public void Dispatching_a_name_without_handlers_does_nothing(string name)
    {
        MessageCenter.AddMsgListener("RefreshCash", Recorder("a"));

        MessageCenter.DispatchMessage(name, new MessageEntity(null));

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_null_entity_reaches_the_handlers_as_null()
    {
        // Starts as a real entity, so the null seen at the end can only come from the handler
        // having run.
        MessageEntity got = new(null);
        MessageCenter.AddMsgListener("RefreshCash", e => got = e);

        MessageCenter.DispatchMessage("RefreshCash", null);

        Assert.Null(got);
    }

    /// <summary>
    /// The inner dispatch happens inside the first outer handler, so "inner" is recorded before
    /// "outer-2"; a queued delivery would put it last.
    /// </summary>
    [Fact]
    public void A_nested_dispatch_runs_to_completion_before_the_outer_one_continues()
    {
        MessageCenter.AddMsgListener("Outer", _ => { _calls.Add("outer-1"); MessageCenter.DispatchMessage("Inner", null); });
        MessageCenter.AddMsgListener("Outer", Recorder("outer-2"));
        MessageCenter.AddMsgListener("Inner", Recorder("inner"));

        MessageCenter.DispatchMessage("Outer", null);

        Assert.Equal(new[] { "outer-1", "inner", "outer-2" }, _calls);
    }

    [Fact]
    public void A_handler_that_removes_itself_during_dispatch_still_lets_the_others_run()
    {
        // Declared before it is assigned because the lambda refers to its own variable in order to
        // remove itself.
        MessageCenter.DelMessageDelivery once = null;
        once = _ => { _calls.Add("once"); MessageCenter.RemoveMsgListener("RecvieViewFinish", once); };
        MessageCenter.AddMsgListener("RecvieViewFinish", once);
        MessageCenter.AddMsgListener("RecvieViewFinish", Recorder("stays"));

        MessageCenter.DispatchMessage("RecvieViewFinish", null);
        MessageCenter.DispatchMessage("RecvieViewFinish", null);

        // The first dispatch gives "once" and "stays", so removal during the run does not skip the
        // next handler. The second gives only "stays".
        Assert.Equal(new[] { "once", "stays", "stays" }, _calls);
    }

    [Fact]
    public void A_failing_handler_reaches_the_sender_and_clear_removes_everything()
    {
        MessageCenter.AddMsgListener("OpenCashOutView", _ => throw new InvalidOperationException("boom"));

        // Exceptions pass through to the caller of DispatchMessage, unlike EventDispatcher, which
        // logs them and carries on.
        Assert.Throws<InvalidOperationException>(() => MessageCenter.DispatchMessage("OpenCashOutView", null));

        MessageCenter.ClearMsgListener();
        // Would throw again if the failing handler had survived the clear.
        MessageCenter.DispatchMessage("OpenCashOutView", null);
        Assert.Equal(0, MessageCenter.HandlerCount("OpenCashOutView"));
    }
}
