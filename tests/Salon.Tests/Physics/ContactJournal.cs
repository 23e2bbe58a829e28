using Salon.Platform.Core;
using Salon.Platform.Physics;

namespace Salon.Tests.Physics;

/// <summary>Writes every contact hook into a shared journal as "name:Hook:other", and can react to one.</summary>
public sealed class ContactJournal : Behaviour
{
    public List<string> Journal = new();
    public Action<ContactJournal, string, BoxCollider>? React;

    public override void OnContactBegin(BoxCollider other) => Note("Begin", other);
    public override void OnContactStay(BoxCollider other) => Note("Stay", other);
    public override void OnContactEnd(BoxCollider other) => Note("End", other);

    private void Note(string hook, BoxCollider other)
    {
        Journal.Add($"{Name}:{hook}:{other.Name}");
        React?.Invoke(this, hook, other);
    }
}
