// Placeholder: completed by the table UI work.
using Engine;

public partial class GamePlay
{
    public Routine winingHandle;
    public Routine lostHandle;

    public void DoCheckWiningCondition() { }

    public void CheckIsConditionLose() { }
}
