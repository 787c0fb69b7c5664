using TwinLanes.Engine.Core;
using TwinLanes.Flow;

namespace TwinLanes.Vehicles;

/// <summary>
/// The rider of one vehicle model: one figure per character of the shop, of which the selected one
/// sits in the seat. It takes the selection whenever the model comes into view, so a model shown
/// after a visit to the character shop already carries the new rider, and the shop tells the
/// model in view through <see cref="UpdateCharacter"/>.
/// </summary>
public sealed class CharacterManager : Behaviour
{
    public CharacterData? characterData;

    /// <summary>One figure per character index.</summary>
    public SceneObject[] characters = Array.Empty<SceneObject>();

    protected override void OnEnable() => UpdateCharacter();

    public void UpdateCharacter()
    {
        if (characterData is null || characters.Length == 0) return;
        int selected = characterData.data.characterSelectedIndex;
        for (int i = 0; i < characters.Length; i++) characters[i].SetActive(i == selected);
    }
}
