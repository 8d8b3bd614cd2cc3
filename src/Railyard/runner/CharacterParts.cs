// What one character model carries: its props, its toe bones and its board parent.
namespace Railyard;

/// <summary>
/// The props and bones of one character model. The runner keeps one per character, by the
/// character's number (1 aj, 2 jasper, 3 amy, 4 jackie, 5 ninja); its numbered fields
/// (<c>sprayChar1</c> … <c>rightToeBaseChar5</c>) read and write these.
/// </summary>
public sealed class CharacterParts
{
    public GameObject? spray, jetpack, skate, magnet;
    public Transform? leftToe, rightToe;
    /// <summary>The parent under which the character's board designs hang.</summary>
    public Transform? boardParent;

    public void CopyFrom(CharacterParts other)
    {
        spray = other.spray; jetpack = other.jetpack; skate = other.skate; magnet = other.magnet;
        leftToe = other.leftToe; rightToe = other.rightToe; boardParent = other.boardParent;
    }

    /// <summary>Five empty sets, one per character number.</summary>
    public static CharacterParts[] ForAll() => new[] { new CharacterParts(), new CharacterParts(), new CharacterParts(), new CharacterParts(), new CharacterParts() };
}
