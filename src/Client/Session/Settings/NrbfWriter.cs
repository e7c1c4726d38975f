using System.Text;

namespace Borvoldi.Client.Session;

/// <summary>Writes the few records of the .NET remoting binary format (MS-NRBF) that a flat class of
/// strings and primitives needs. Little-endian throughout; strings are UTF-8 with a 7-bit encoded
/// length prefix.</summary>
public sealed class NrbfWriter
{
    // Record types.
    const byte SerializedStreamHeader = 0;
    const byte ClassWithMembersAndTypes = 5;
    const byte BinaryObjectString = 6;
    const byte MessageEnd = 11;
    const byte BinaryLibrary = 12;
    const byte ObjectNull = 10;

    /// <summary>The member kinds a flat class can hold.</summary>
    public enum MemberKind { String, Int32, Single, Boolean }

    readonly BinaryWriter w;

    public NrbfWriter(Stream stream) => w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

    public void Header(int rootId)
    {
        w.Write(SerializedStreamHeader);
        w.Write(rootId);
        w.Write(-1); // header id
        w.Write(1);  // major version
        w.Write(0);  // minor version
    }

    public void Library(int libraryId, string name)
    {
        w.Write(BinaryLibrary);
        w.Write(libraryId);
        w.Write(name); // BinaryWriter's string form is the format's length-prefixed string
    }

    /// <summary>The class record; its member values follow at once, in member order.</summary>
    public void ClassWithTypes(int objectId, string className, IReadOnlyList<(string Name, MemberKind Kind)> members, int libraryId)
    {
        w.Write(ClassWithMembersAndTypes);
        w.Write(objectId);
        w.Write(className);
        w.Write(members.Count);
        foreach (var m in members) w.Write(m.Name);
        // Binary type of each member: 1 = string, 0 = primitive.
        foreach (var m in members) w.Write((byte)(m.Kind == MemberKind.String ? 1 : 0));
        // Primitive type of each primitive member: 8 = Int32, 11 = Single, 1 = Boolean.
        foreach (var m in members)
        {
            switch (m.Kind)
            {
                case MemberKind.Int32: w.Write((byte)8); break;
                case MemberKind.Single: w.Write((byte)11); break;
                case MemberKind.Boolean: w.Write((byte)1); break;
            }
        }
        w.Write(libraryId);
    }

    /// <summary>A string member value: a string record, or the null record when the text is empty.</summary>
    public void StringValue(int objectId, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            w.Write(ObjectNull);
            return;
        }
        w.Write(BinaryObjectString);
        w.Write(objectId);
        w.Write(value);
    }

    public void Int32Value(int value) => w.Write(value);
    public void SingleValue(float value) => w.Write(value);
    public void BooleanValue(bool value) => w.Write(value);

    public void End()
    {
        w.Write(MessageEnd);
        w.Flush();
    }
}
