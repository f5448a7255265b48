using System.Formats.Nrbf;

namespace Ariadne.Game.Progression.Save.Nrbf;

/// <summary>
/// Reads one MS-NRBF stream with the platform's safe decoder and gives typed access to its class records by
/// member name. No type is ever loaded by name from the stream: class names are only compared with the names
/// our saved classes expect. Content that no valid save holds raises <see cref="InvalidDataException"/>:
/// bytes after the end record, a list whose declared length is more than the stream can hold, and a list slot
/// that refers to an object another slot already holds.
/// </summary>
public sealed class NrbfReader
{
    private const string LIST_TYPE_PREFIX = "System.Collections.Generic.List`1";

    private readonly HashSet<SerializationRecord> _slotted = new(ReferenceEqualityComparer.Instance);

    private NrbfReader(ClassRecord root, int streamLength)
    {
        Root = root;
        StreamLength = streamLength;
    }

    /// <summary>The root object of the stream.</summary>
    public ClassRecord Root { get; }

    /// <summary>The stream's length in bytes, the bound of every length it declares.</summary>
    public int StreamLength { get; }

    /// <summary>Decodes the stream in <paramref name="bytes"/>, which must end with its end record.</summary>
    /// <exception cref="InvalidDataException">The root is not a class record, or bytes follow the end
    /// record.</exception>
    public static NrbfReader Read(ReadOnlySpan<byte> bytes)
    {
        using var stream = new MemoryStream(bytes.ToArray(), writable: false);
        var root = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (stream.Position != stream.Length)
        {
            throw new InvalidDataException($"{stream.Length - stream.Position} bytes follow the end of the stream");
        }
        if (root is not ClassRecord record)
        {
            throw new InvalidDataException($"the root record is a {root.RecordType}, not an object");
        }
        return new NrbfReader(record, bytes.Length);
    }

    /// <summary>Whether the record's class name is <paramref name="plainName"/>, with or without a namespace.</summary>
    public static bool IsClass(SerializationRecord record, string plainName)
    {
        var name = record.TypeName.FullName;
        return name == plainName
            || (name.EndsWith(plainName, StringComparison.Ordinal) && name[name.Length - plainName.Length - 1] == '.');
    }

    /// <summary>Requires the record to be of the class <paramref name="plainName"/>.</summary>
    public static ClassRecord ExpectClass(SerializationRecord? record, string plainName, string what)
    {
        if (record is not ClassRecord c) throw new InvalidDataException($"{what} is missing or not an object");
        if (!IsClass(c, plainName))
        {
            throw new InvalidDataException($"{what} is a {c.TypeName.FullName}, not a {plainName}");
        }
        return c;
    }

    /// <summary>The Int32 member <paramref name="name"/>.</summary>
    public static int GetInt32(ClassRecord record, string name)
    {
        Require(record, name);
        return record.GetRawValue(name) is int value
            ? value
            : throw new InvalidDataException($"member {name} is not a 32-bit integer");
    }

    /// <summary>The Boolean member <paramref name="name"/>.</summary>
    public static bool GetBoolean(ClassRecord record, string name)
    {
        Require(record, name);
        return record.GetRawValue(name) is bool value
            ? value
            : throw new InvalidDataException($"member {name} is not a boolean");
    }

    /// <summary>The enumeration member <paramref name="name"/>: an object of class <paramref name="enumTypeName"/>
    /// whose <c>value__</c> must be a defined value of <typeparamref name="TEnum"/>.</summary>
    public static TEnum GetEnum<TEnum>(ClassRecord record, string name, string enumTypeName)
        where TEnum : struct, System.Enum
    {
        Require(record, name);
        return ToEnum<TEnum>(record.GetRawValue(name) as SerializationRecord, enumTypeName, $"member {name}");
    }

    /// <summary>An enumeration object read as <typeparamref name="TEnum"/>.</summary>
    public static TEnum ToEnum<TEnum>(SerializationRecord? record, string enumTypeName, string what)
        where TEnum : struct, System.Enum
    {
        var e = ExpectClass(record, enumTypeName, what);
        var value = GetInt32(e, "value__");
        var typed = (TEnum)System.Enum.ToObject(typeof(TEnum), value);
        if (!System.Enum.IsDefined(typed))
        {
            throw new InvalidDataException($"{what} holds {value}, not a defined {enumTypeName}");
        }
        return typed;
    }

    /// <summary>
    /// The elements of the generic-list member <paramref name="name"/> (the first <c>_size</c> entries of
    /// <c>_items</c>), or null when the member holds no list. The slots are counted before anything is
    /// allocated for them: written one by one each takes at least a byte, so a list that declares more slots
    /// than the stream has bytes is refused, however cheaply the stream writes a run of empty ones.
    /// </summary>
    public IReadOnlyList<SerializationRecord?>? GetList(ClassRecord record, string name)
    {
        Require(record, name);
        var raw = record.GetRawValue(name);
        if (raw is null) return null;
        if (raw is not ClassRecord list
            || !list.TypeName.FullName.StartsWith(LIST_TYPE_PREFIX, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"member {name} is not a generic list");
        }
        var size = GetInt32(list, "_size");
        Require(list, "_items");
        var itemsRaw = list.GetRawValue("_items");
        SerializationRecord?[] items;
        switch (itemsRaw)
        {
            case null:
                items = [];
                break;
            case SZArrayRecord<SerializationRecord> array:
                if (array.Length > StreamLength)
                {
                    throw new InvalidDataException($"member {name} declares {array.Length} slots, "
                        + $"more than a stream of {StreamLength} bytes holds");
                }
                items = array.GetArray();
                break;
            default:
                throw new InvalidDataException($"member {name}._items is not an array of objects");
        }
        if (size < 0 || size > items.Length)
        {
            throw new InvalidDataException($"member {name} claims {size} elements but holds {items.Length}");
        }
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is { } item && !_slotted.Add(item))
            {
                throw new InvalidDataException(
                    $"member {name}._items[{i}] refers to an object that another slot holds");
            }
        }
        return new ArraySegment<SerializationRecord?>(items, 0, size);
    }

    private static void Require(ClassRecord record, string name)
    {
        if (!record.HasMember(name)) throw new InvalidDataException($"{record.TypeName.FullName} has no member {name}");
    }
}
