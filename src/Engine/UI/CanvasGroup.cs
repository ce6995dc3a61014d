namespace Engine.UI;

/// <summary>Fades a subtree as a whole and controls whether it takes pointer input.</summary>
public class CanvasGroup : Component
{
    private float _alpha = 1f;
    public float Alpha { get => _alpha; set => _alpha = MathX.Clamp01(value); }
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}
