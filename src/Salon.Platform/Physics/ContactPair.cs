/*
 * Puts both colliders in serial order, so (a, b) and (b, a) give equal values and hashes.
 */
namespace Salon.Platform.Physics;

/// <summary>Two colliders that touch, the older one first.</summary>
internal readonly record struct ContactPair
{
    public ContactPair(BoxCollider a, BoxCollider b)
    {
        if (a.Serial < b.Serial) { A = a; B = b; }
        else { A = b; B = a; }
    }

    public BoxCollider A { get; }
    public BoxCollider B { get; }

    public static int Compare(ContactPair x, ContactPair y)
    {
        // Serial pairs (2, 9), (3, 4), (3, 8) sort in that sequence.
        int first = x.A.Serial.CompareTo(y.A.Serial);
        return first != 0 ? first : x.B.Serial.CompareTo(y.B.Serial);
    }
}
