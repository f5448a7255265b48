/*
 * Turns a tree of NrbfClass and NrbfValue objects into bytes in one forward pass. Write emits the
 * header and library record, writes the root, then drains a queue: writing an object reserves ids
 * for the objects it refers to and enqueues them, so a reference comes before its target.
 * Enumerations skip the queue and are written in place. The id counter, queue, metadata table and
 * output are fields that each Write resets, so one instance can write several streams in turn but
 * not at the same time.
 */
using System.Text;

namespace Ariadne.Game.Progression.Save.Nrbf;

/// <summary>
/// Writes an object graph of the game's saved classes as an MS-NRBF stream: the serialization header, one
/// library record naming the game's code library, class records with member names and member type
/// information, the platform's generic lists as system class records, single-dimension arrays, and the end
/// record. Objects are laid out byte for byte as the platform's own binary formatter lays them out: the root
/// first, then referenced objects in the order they were met, values (enumerations) inline with negative ids;
/// a class met again reuses its first record's metadata.
/// </summary>
public sealed class NrbfWriter
{
    private const string LIST_TYPE_PREFIX = "System.Collections.Generic.List`1[[";
    /// <summary>
    /// Sits between the root's id 1 and the first referenced object's id 3; class records repeat it
    /// to name their library.
    /// </summary>
    private const int LIBRARY_ID = 2;

    private enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ObjectNullMultiple256 = 13,
        ObjectNullMultiple = 14,
    }

    private enum BinaryType : byte
    {
        Primitive = 0,
        SystemClass = 3,
        Class = 4,
    }

    private enum PrimitiveType : byte
    {
        Boolean = 1,
        Int32 = 8,
    }

    private readonly string _libraryName;
    /// <summary>
    /// First in, first out: this gives referenced objects the order in which they were met, with
    /// ids already written into the references.
    /// </summary>
    private readonly Queue<(int Id, object Item)> _pending = new();
    /// <summary>
    /// Maps a type name to the id of the first record that carried its full member description.
    /// That id is negative when the type is an enumeration.
    /// </summary>
    private readonly Dictionary<string, int> _metadataIds = new(StringComparer.Ordinal);
    private BinaryWriter _out = null!;
    private int _nextId;

    /// <summary>A writer whose library record names <paramref name="libraryName"/> (an assembly's full name).</summary>
    public NrbfWriter(string libraryName)
    {
        ArgumentException.ThrowIfNullOrEmpty(libraryName);
        _libraryName = libraryName;
    }

    /// <summary>The stream of <paramref name="root"/>.</summary>
    public byte[] Write(NrbfClass root)
    {
        ArgumentNullException.ThrowIfNull(root);
        using var memory = new MemoryStream();
        Write(root, memory);
        return memory.ToArray();
    }

    /// <summary>Writes the stream of <paramref name="root"/> into <paramref name="stream"/>.</summary>
    public void Write(NrbfClass root, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(stream);
        // A Write that threw midway may have left entries behind, and metadata ids from an earlier
        // stream mean nothing in this one.
        _pending.Clear();
        _metadataIds.Clear();
        _nextId = 1;
        // Strings are UTF-8 without a byte order mark, and invalid text throws instead of being
        // replaced. The caller's stream stays open.
        using (_out = new BinaryWriter(stream, new UTF8Encoding(false, true), leaveOpen: true))
        {
            // The root takes id 1, then the counter jumps to 3 because the library holds 2.
            var rootId = NewId();
            _nextId = LIBRARY_ID + 1;
            _out.Write((byte)RecordType.SerializedStreamHeader);
            _out.Write(rootId);
            _out.Write(-1); // header id
            _out.Write(1); // major version
            _out.Write(0); // minor version
            _out.Write((byte)RecordType.BinaryLibrary);
            _out.Write(LIBRARY_ID);
            _out.Write(_libraryName);

            WriteClass(rootId, root);
            // Items written here may enqueue more, so the loop ends only when no reference is left
            // without its object.
            while (_pending.Count > 0)
            {
                var (id, item) = _pending.Dequeue();
                switch (item)
                {
                    case NrbfClass c: WriteClass(id, c); break;
                    case NrbfValue.List l: WriteList(id, l); break;
                    case ArrayOf a: WriteArray(id, a.List); break;
                }
            }
            _out.Write((byte)RecordType.MessageEnd);
        }
    }

    /// <summary>
    /// Tells a list's array apart from the list itself in the queue, since both carry the same
    /// NrbfValue.List.
    /// </summary>
    private sealed record ArrayOf(NrbfValue.List List);

    private int NewId() => _nextId++;

    private static string ListTypeName(string elementTypeName, string libraryName) =>
        LIST_TYPE_PREFIX + elementTypeName + ", " + libraryName + "]]";

    private void WriteClass(int id, NrbfClass c)
    {
        // When the class is already described, only the id pair is written and the values follow
        // at once. Objects sharing a type name must therefore have the same members, with the same
        // types and order.
        if (WriteMetadataReference(id, c.TypeName)) { }
        else
        {
            _out.Write((byte)RecordType.ClassWithMembersAndTypes);
            WriteClassInfo(id, c.TypeName, c.Members.Select(m => m.Key).ToList());
            // The format wants the type bytes of all members first, then all their details, so the
            // two loops can't be merged.
            foreach (var (_, value) in c.Members) WriteBinaryType(value);
            foreach (var (_, value) in c.Members) WriteAdditionalInfo(value);
            _out.Write(LIBRARY_ID);
        }
        foreach (var (_, value) in c.Members) WriteMemberValue(value);
    }

    private void WriteList(int id, NrbfValue.List list)
    {
        var typeName = ListTypeName(list.ElementTypeName, _libraryName);
        if (!WriteMetadataReference(id, typeName))
        {
            _out.Write((byte)RecordType.SystemClassWithMembersAndTypes);
            WriteClassInfo(id, typeName, ["_items", "_size", "_version"]);
            _out.Write((byte)BinaryType.Class);
            _out.Write((byte)BinaryType.Primitive);
            _out.Write((byte)BinaryType.Primitive);
            _out.Write(list.ItemsTypeName);
            _out.Write(LIBRARY_ID);
            _out.Write((byte)PrimitiveType.Int32);
            _out.Write((byte)PrimitiveType.Int32);
        }
        // The three values follow the order of the declared names: a reference to the array, the
        // element count as _size (not the capacity), then the change counter.
        var arrayId = NewId();
        _out.Write((byte)RecordType.MemberReference);
        _out.Write(arrayId);
        _pending.Enqueue((arrayId, new ArrayOf(list)));
        _out.Write(list.Items.Count);
        _out.Write(list.Version);
    }

    private void WriteArray(int id, NrbfValue.List list)
    {
        // With capacity 4, two elements and one spare slot, the array has 4 slots and the last is
        // empty. The count wins if it exceeds the capacity, so no element is dropped.
        var length = Math.Max(list.Capacity, list.Items.Count + list.SpareSlots.Count);
        _out.Write((byte)RecordType.BinaryArray);
        _out.Write(id);
        _out.Write((byte)0); // single-dimension array
        _out.Write(1); // rank
        _out.Write(length);
        _out.Write((byte)BinaryType.Class);
        _out.Write(list.ElementTypeName);
        _out.Write(LIBRARY_ID);

        // A run of empty slots is one record: a single null, a short run counted in a byte, a long one in an Int32.
        var nulls = 0;
        // Does nothing when no empty slot is waiting, so it can be called before each item.
        void FlushNulls()
        {
            if (nulls == 1)
            {
                _out.Write((byte)RecordType.ObjectNull);
            }
            else if (nulls is > 1 and < 256)
            {
                _out.Write((byte)RecordType.ObjectNullMultiple256);
                _out.Write((byte)nulls);
            }
            else if (nulls >= 256)
            {
                _out.Write((byte)RecordType.ObjectNullMultiple);
                _out.Write(nulls);
            }
            nulls = 0;
        }

        for (var i = 0; i < length; i++)
        {
            // Negative while i is still within the elements. With two elements and one spare slot,
            // i = 1 gives -1 (an element), i = 2 gives 0 (the spare slot) and i = 3 gives 1, past
            // the spares, hence null.
            var spare = i - list.Items.Count;
            var item = spare < 0 ? list.Items[i] : spare < list.SpareSlots.Count ? list.SpareSlots[spare] : null;
            if (item is null)
            {
                nulls++;
                continue;
            }
            // Pending empty slots must go out before the item, or it would land at too low an
            // index.
            FlushNulls();
            switch (item)
            {
                case NrbfValue.Enum e: WriteEnumObject(e); break;
                case NrbfValue.Object o: WriteReference(o.Class); break;
                default: throw new ArgumentException($"A list element of {list.ElementTypeName} must be an enumeration or an object.");
            }
        }
        // Writes the run that reaches the end of the array, which no later item would flush.
        FlushNulls();
    }

    /// <summary>
    /// Returns false on the first use of a type name, after registering the id; the caller must
    /// then write the full description under that id. On true the record head is done and only
    /// member values remain.
    /// </summary>
    private bool WriteMetadataReference(int id, string typeName)
    {
        if (!_metadataIds.TryGetValue(typeName, out var metadataId))
        {
            _metadataIds[typeName] = id;
            return false;
        }
        _out.Write((byte)RecordType.ClassWithId);
        _out.Write(id);
        _out.Write(metadataId);
        return true;
    }

    private void WriteClassInfo(int id, string typeName, IReadOnlyList<string> memberNames)
    {
        _out.Write(id);
        _out.Write(typeName);
        _out.Write(memberNames.Count);
        foreach (var name in memberNames) _out.Write(name);
    }

    /// <summary>
    /// Runs only when a class is described for the first time. A type is needed even for an absent
    /// list, which is why NullList carries an element type name.
    /// </summary>
    private void WriteBinaryType(NrbfValue? value) => _out.Write((byte)(value switch
    {
        NrbfValue.Int32 or NrbfValue.Boolean => BinaryType.Primitive,
        NrbfValue.List or NrbfValue.NullList => BinaryType.SystemClass,
        NrbfValue.Enum or NrbfValue.Object => BinaryType.Class,
        null => throw new ArgumentException("A member without a value has no type; give an empty object or list."),
        _ => throw new ArgumentException($"Unsupported member value {value}."),
    }));

    /// <summary>
    /// What is written must match the byte chosen by WriteBinaryType: a primitive code, a type name
    /// alone for a system class, or a type name and library id for a class. Change the two methods
    /// together.
    /// </summary>
    private void WriteAdditionalInfo(NrbfValue? value)
    {
        switch (value)
        {
            case NrbfValue.Int32: _out.Write((byte)PrimitiveType.Int32); break;
            case NrbfValue.Boolean: _out.Write((byte)PrimitiveType.Boolean); break;
            case NrbfValue.List l: _out.Write(ListTypeName(l.ElementTypeName, _libraryName)); break;
            case NrbfValue.NullList n: _out.Write(ListTypeName(n.ElementTypeName, _libraryName)); break;
            case NrbfValue.Enum e:
                _out.Write(e.TypeName);
                _out.Write(LIBRARY_ID);
                break;
            case NrbfValue.Object o:
                _out.Write(o.Class.TypeName);
                _out.Write(LIBRARY_ID);
                break;
        }
    }

    /// <summary>
    /// Values carry no type of their own here; a reader relies on the class description and member
    /// order. Lists and objects leave only a reference and join the queue.
    /// </summary>
    private void WriteMemberValue(NrbfValue? value)
    {
        switch (value)
        {
            case NrbfValue.Int32 i: _out.Write(i.Value); break;
            case NrbfValue.Boolean b: _out.Write(b.Value); break;
            case NrbfValue.Enum e: WriteEnumObject(e); break;
            case NrbfValue.Object o: WriteReference(o.Class); break;
            case NrbfValue.NullList: _out.Write((byte)RecordType.ObjectNull); break;
            case NrbfValue.List l:
                var id = NewId();
                _out.Write((byte)RecordType.MemberReference);
                _out.Write(id);
                _pending.Enqueue((id, l));
                break;
        }
    }

    /// <summary>
    /// Each call takes a new id, so a class reached twice is written as two objects, and a graph
    /// that loops back on itself would never empty the queue.
    /// </summary>
    private void WriteReference(NrbfClass c)
    {
        var id = NewId();
        _out.Write((byte)RecordType.MemberReference);
        _out.Write(id);
        _pending.Enqueue((id, c));
    }

    /// <summary>An enumeration value is written inline where it is met; like every value written inline its
    /// object id is negative.</summary>
    private void WriteEnumObject(NrbfValue.Enum e)
    {
        // Draws on the same counter as other objects: if the next id is 4, the enumeration gets -4
        // and the following object 5.
        var id = -NewId();
        if (!WriteMetadataReference(id, e.TypeName))
        {
            _out.Write((byte)RecordType.ClassWithMembersAndTypes);
            WriteClassInfo(id, e.TypeName, ["value__"]);
            _out.Write((byte)BinaryType.Primitive);
            _out.Write((byte)PrimitiveType.Int32);
            _out.Write(LIBRARY_ID);
        }
        // Follows both forms of the record, the full description and the short reference to an
        // earlier one.
        _out.Write(e.Value);
    }
}
