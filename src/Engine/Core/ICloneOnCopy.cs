namespace Engine;

/// <summary>A field value that is copied (not shared) when its component is cloned.</summary>
public interface ICloneOnCopy
{
    object CopyForClone();
}
