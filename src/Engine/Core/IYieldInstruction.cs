namespace Engine;

/// <summary>Anything a routine can wait on: it resumes on the first frame in which KeepWaiting is false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
