/*
 * Selects which typed or pasted characters a TextInput accepts into its value.
 */
namespace Engine.UI;

public enum ContentType
{
    Standard,
    Email,
    Integer,
}
