namespace Engine;

/// <summary>An error raised by the engine or by a component hook on purpose.</summary>
public class EngineException : Exception
{
    public EngineException(string message) : base(message) { }
    public EngineException(string message, Exception inner) : base(message, inner) { }
}
