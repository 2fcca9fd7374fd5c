using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Damage;

/// <summary>
/// The characters of the scene that can be hurt: each <see cref="CharacterDamage"/> joins when it becomes
/// active and leaves when it dies or is removed. One per scene, found by class.
/// </summary>
public sealed class CharacterRegistry : Behaviour
{
    readonly List<CharacterDamage> _characters = new();

    public IReadOnlyList<CharacterDamage> Characters => _characters;

    public void Register(CharacterDamage character)
    {
        if (!_characters.Contains(character)) _characters.Add(character);
    }

    public void Unregister(CharacterDamage character) => _characters.Remove(character);
}
