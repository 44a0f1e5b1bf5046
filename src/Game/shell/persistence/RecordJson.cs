/*
 * Converts objects to JSON text and back through their public instance fields. Both directions
 * work from a TypeMeta, which Meta builds by reflection and caches. Writing runs from Write
 * through a root delegate into delegates compiled by BuildWriter, and nested types fetch theirs
 * while running. Reading parses the whole text first, then ReadRecord and TryRead call each other
 * down the tree, filling objects made by their constructors and noting values that do not fit in a
 * ReadReport. Building metadata and typed writers shares one re-entrant lock.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Rendering;

namespace DvHelper
{
    /// <summary>
    /// The JSON form of save records and authored data: public fields in declaration order, every field always
    /// written, enums as integers, floats that always carry a decimal point or exponent (NaN and infinities as
    /// strings), dates in ISO 8601 with the zone mark of their kind. Reading matches keys exactly and then ignoring
    /// case, ignores unknown keys, keeps constructor defaults for absent keys (and for a null record or list), and
    /// replaces present records and lists whole.
    /// </summary>
    public static class RecordJson
    {
        /// <summary>
        /// Build picks the kind, and BuildWriter, TryRead and KindName switch on it. Their default
        /// branches treat the type as a record, so a new kind needs its own case in each.
        /// </summary>
        private enum Kind { Bool, Int, Long, Float, Double, String, Enum, Date, Sprite, List, Array, Record }

        private sealed class FieldMeta
        {
            public required FieldInfo Field;
            /// <summary>
            /// The field name is encoded once here, so writing a key does not convert it from a
            /// string again.
            /// </summary>
            public required byte[] Utf8Name;
            /// <summary>
            /// Null from the moment Build creates the field list until its second pass; metadata
            /// found in s_meta has it filled.
            /// </summary>
            public required TypeMeta Type;
        }

        private sealed class TypeMeta
        {
            public required Type Type;
            public required Kind Kind;
            /// <summary>
            /// Set for lists and arrays and null for other kinds, so ElementMeta may be called for
            /// those two kinds alone.
            /// </summary>
            public Type? Element;
            /// <summary>
            /// Filled by ElementMeta on first need, not by Build. A record holding a list of itself
            /// therefore does not recurse through the list while it is being built.
            /// </summary>
            public TypeMeta? ElementMeta;
            /// <summary>
            /// Stays empty for kinds other than Record, which lets PrepareWriters loop over it
            /// without checking the kind.
            /// </summary>
            public FieldMeta[] Fields = Array.Empty<FieldMeta>();
            /// <summary>
            /// Both lookups are set for records and null otherwise; ReadRecord relies on that when
            /// it uses them without a null check.
            /// </summary>
            public Dictionary<string, FieldMeta>? Exact;
            public Dictionary<string, FieldMeta>? IgnoreCase;
            public TypeCode EnumCode;
            /// <summary>
            /// An Action of Utf8JsonWriter and this exact type, kept as a plain Delegate because
            /// the type varies per meta. WriteList and WriteArray cast it back.
            /// </summary>
            public Delegate? Writer;
            /// <summary>
            /// Takes the record as object and casts or unboxes it before calling Writer, so Write
            /// can be given a record whose type it learns at run time.
            /// </summary>
            public Action<Utf8JsonWriter, object>? RootWriter;
        }

        /// <summary>
        /// Holds finished metadata, so Meta can read it without taking the lock.
        /// </summary>
        private static readonly ConcurrentDictionary<Type, TypeMeta> s_meta = new();

        /// <summary>
        /// With SkipValidation the writer does not check that objects, arrays and names are
        /// properly paired, so the compiled writers must keep that order themselves. It also lets
        /// PrepareWriters write loose values one after another.
        /// </summary>
        private static readonly JsonWriterOptions WriterOptions = new()
        {
            Indented = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            SkipValidation = true,
        };

        /// <summary>
        /// A trailing comma or a comment in the text makes the parse throw JsonException; neither
        /// ends up as an entry in the report.
        /// </summary>
        private static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

        /// <summary>
        /// What reading had to work around; empty when all went well. <see cref="Warnings"/> name the values that
        /// did not fit their field; <see cref="Repairs"/> name the same values with what reading did about each (the
        /// field kept its default, or was read from the text it held, such as the string "12" for a number), and
        /// also records and lists given as null, which read as their defaults.
        /// </summary>
        public sealed class ReadReport
        {
            /// <summary>
            /// Filled through Misfit, so a null record or list does not show up here.
            /// </summary>
            public List<string> Warnings { get; } = new();

            public List<string> Repairs { get; } = new();

            /// <summary>
            /// Checking Repairs is enough: Misfit adds to both lists, and null records and lists
            /// add to Repairs alone.
            /// </summary>
            public bool Any => Repairs.Count > 0;

            internal void Misfit(string problem, string outcome)
            {
                Warnings.Add(problem);
                Repairs.Add($"{problem} ({outcome})");
            }
        }

        public static string Serialize(object record)
        {
            var buffer = new ArrayBufferWriter<byte>(4096);
            // The writer holds bytes back until it is flushed. Disposing it at the end of this
            // statement pushes them into the buffer, which must happen before the next line reads
            // WrittenSpan.
            using (var writer = CreateWriter(buffer)) Write(writer, record);
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }

        /// <summary>A writer in the save format (compact, relaxed escaping); reuse it with <see cref="Utf8JsonWriter.Reset(IBufferWriter{byte})"/>.</summary>
        public static Utf8JsonWriter CreateWriter(IBufferWriter<byte> output) => new(output, WriterOptions);

        /// <summary>Parses a record; a JSON null gives a default record. Throws <see cref="JsonException"/> when the text is not a JSON object.</summary>
        /// <param name="rootPath">How the report names the root; empty names fields by their keys alone.</param>
        public static T Deserialize<T>(string json, ReadReport? report = null, string? rootPath = null) where T : class, new()
        {
            // The document is disposed on return, so reading must copy everything out of its
            // elements. It does: strings, numbers and dates become values of their own and no
            // JsonElement is stored in a record.
            using var doc = JsonDocument.Parse(json, DocumentOptions);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return new T();
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"Expected a JSON object, found {root.ValueKind}.");
            // The path is the prefix for report entries. For an OrchardStorage a bad id in the
            // first record is named OrchardStorage.saves[0].id when rootPath is null, and
            // saves[0].id when it is empty.
            return (T)ReadRecord(root, Meta(typeof(T)), report ?? new ReadReport(), rootPath ?? typeof(T).Name);
        }

        // ----- metadata -----

        private static readonly object s_buildLock = new();
        /// <summary>
        /// Record types whose Build is under way, touched under s_buildLock. When it is empty, no
        /// half-made record exists and metadata may be published.
        /// </summary>
        private static readonly Dictionary<Type, TypeMeta> s_building = new();

        /// <summary>
        /// Metadata is published only once complete: records can nest (a record holding a list of records), so a
        /// type is built under one lock with its unfinished form visible only to the build itself.
        /// </summary>
        private static TypeMeta Meta(Type type)
        {
            if (s_meta.TryGetValue(type, out var ready)) return ready;
            lock (s_buildLock)
            {
                // Another thread may have published the type while this one waited for the lock.
                if (s_meta.TryGetValue(type, out ready)) return ready;
                // The lock lets its own thread in again, so this is reached from inside the build
                // of the same type. The caller just stores the reference; the fields of the
                // partial form may still lack their Type.
                if (s_building.TryGetValue(type, out var partial)) return partial;
                var built = Build(type);
                // Zero means that this was the outermost call. For a record A with an int field
                // and a field of record B, the metas of int and B finish while A is still in
                // s_building, so they wait in s_pending and are published together with A.
                if (s_building.Count == 0)
                {
                    // If one type was built several times during the run, the last one replaces
                    // the earlier ones in the cache. Fields keep the instance they were given, so
                    // equal types can have more than one TypeMeta.
                    foreach (var (t, m) in s_pending) s_meta[t] = m;
                    s_pending.Clear();
                    s_meta[type] = built;
                }
                else
                {
                    s_pending.Add((type, built));
                }
                return built;
            }
        }

        /// <summary>
        /// Finished metas that may still point at an unfinished outer record. Publishing them early
        /// would let another thread see fields without a Type.
        /// </summary>
        private static readonly List<(Type, TypeMeta)> s_pending = new();

        /// <summary>
        /// Chooses the kind by testing the exact types first, then enums, arrays and lists, and
        /// treats what is left as a record. Order matters: the refusal of primitives must follow
        /// the supported ones, and the record part must come last.
        /// </summary>
        private static TypeMeta Build(Type type)
        {
            if (type == typeof(bool)) return new TypeMeta { Type = type, Kind = Kind.Bool };
            if (type == typeof(int) || type == typeof(short) || type == typeof(byte) || type == typeof(sbyte) || type == typeof(ushort))
                return new TypeMeta { Type = type, Kind = Kind.Int };
            // A uint goes with long because its upper half does not fit an int: 3000000000 would
            // turn negative.
            if (type == typeof(long) || type == typeof(uint)) return new TypeMeta { Type = type, Kind = Kind.Long };
            if (type == typeof(float)) return new TypeMeta { Type = type, Kind = Kind.Float };
            if (type == typeof(double)) return new TypeMeta { Type = type, Kind = Kind.Double };
            if (type == typeof(string)) return new TypeMeta { Type = type, Kind = Kind.String };
            if (type == typeof(DateTime)) return new TypeMeta { Type = type, Kind = Kind.Date };
            if (type == typeof(Sprite)) return new TypeMeta { Type = type, Kind = Kind.Sprite };
            if (type.IsEnum) return new TypeMeta { Type = type, Kind = Kind.Enum, EnumCode = Type.GetTypeCode(Enum.GetUnderlyingType(type)) };
            // The element type is noted but not examined here, so a list or array of something
            // that cannot be stored fails when ElementMeta is first called, not when the record is
            // built.
            if (type.IsArray)
            {
                var e = type.GetElementType()!;
                return new TypeMeta { Type = type, Kind = Kind.Array, Element = e };
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var e = type.GetGenericArguments()[0];
                return new TypeMeta { Type = type, Kind = Kind.List, Element = e };
            }
            // Catches the primitives not accepted above, such as char and ulong, and types that
            // reading could not create with Activator.
            if (type.IsPrimitive || type == typeof(decimal) || type.IsInterface || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type))
                throw new NotSupportedException($"{type.Name} cannot be stored in a save record.");

            var meta = new TypeMeta { Type = type, Kind = Kind.Record };
            // Must be registered before the fields are resolved: a field of the same type, or of a
            // type that leads back to it, then finds this entry instead of recursing without end.
            s_building[type] = meta;
            var chain = new List<Type>();
            // Walks from the type up to its bases and is then reversed, so inherited fields are
            // written before those of the derived type. DeclaredOnly below keeps an inherited
            // field from being listed twice.
            for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            var fields = new List<FieldMeta>();
            foreach (var t in chain)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
                    fields.Add(new FieldMeta { Field = f, Utf8Name = Encoding.UTF8.GetBytes(f.Name), Type = null! });
            meta.Fields = fields.ToArray();
            // A second pass, run when Fields is already in place. Each call may build further
            // records, which can refer back to this one.
            foreach (var f in meta.Fields) f.Type = Meta(f.Field.FieldType);
            meta.Exact = new Dictionary<string, FieldMeta>(StringComparer.Ordinal);
            meta.IgnoreCase = new Dictionary<string, FieldMeta>(StringComparer.OrdinalIgnoreCase);
            foreach (var f in meta.Fields)
            {
                // When names clash the two lookups differ: the indexer keeps the last field,
                // TryAdd the first. With fields hp and then Hp, the keys hp and Hp find their own
                // field, while HP falls to hp.
                meta.Exact[f.Field.Name] = f;
                meta.IgnoreCase.TryAdd(f.Field.Name, f);
            }
            // Has to come before Meta looks at the count, or the outermost record would never see
            // it reach zero.
            s_building.Remove(type);
            return meta;
        }

        /// <summary>
        /// Runs without a lock of its own; two threads may both assign, but Meta gives each a
        /// usable description of the same type.
        /// </summary>
        private static TypeMeta ElementMeta(TypeMeta m) => m.ElementMeta ??= Meta(m.Element!);

        // ----- writing -----

        /// <summary>
        /// Writes a record to <paramref name="writer"/> through compiled per-type writers: every field is read at its own
        /// type, so a save neither boxes its numbers nor walks its fields through reflection.
        /// </summary>
        public static void Write(Utf8JsonWriter writer, object record)
        {
            // The root is written by its run-time type, but nested fields and items by their
            // declared type: a derived object held in a base-typed field is written with the
            // fields of the base alone. A null root throws here.
            var m = Meta(record.GetType());
            (m.RootWriter ??= BuildRootWriter(m))(writer, record);
        }

        /// <summary>
        /// Builds every writer that a record type can reach and runs each once on an empty value into a scratch
        /// buffer, so that the first real save neither compiles the writers nor waits for their machine code. Safe on
        /// another thread while records are being written; it changes nothing that a save writes.
        /// </summary>
        public static void PrepareWriters(Type recordType)
        {
            var root = Meta(recordType);
            var buffer = new ArrayBufferWriter<byte>(256);
            using var writer = CreateWriter(buffer);
            // Tracks metas already handled, which ends the walk for types that contain themselves.
            var seen = new HashSet<TypeMeta>();
            var todo = new Stack<TypeMeta>();
            todo.Push(root);
            while (todo.TryPop(out var m))
            {
                if (!seen.Add(m)) continue;
                // An empty value (null, or a struct's default) still runs the whole writer, which is what compiles it.
                TypedWriter(m).DynamicInvoke(writer, null);
                // The compiled writer of a record meets null and does not descend into its fields,
                // so each field type has to be queued and run on its own.
                foreach (var f in m.Fields) todo.Push(f.Type);
                if (m.Kind is Kind.List or Kind.Array) todo.Push(ElementMeta(m));
                // Drops what the trial run left in the writer and then in the buffer, so the
                // scratch space does not grow with the number of types.
                writer.Reset(buffer);
                buffer.ResetWrittenCount();
            }
            // The root writer unboxes its argument, and unboxing null to a struct throws. For
            // structs it is therefore left to the first Write.
            if (recordType.IsValueType) return;
            var rootWriter = root.RootWriter ??= BuildRootWriter(root);
            rootWriter(writer, null!);
        }

        /// <summary>
        /// Compiles a small wrapper that casts the object to the record's type and calls the typed
        /// writer, which is bound in as a constant.
        /// </summary>
        private static Action<Utf8JsonWriter, object> BuildRootWriter(TypeMeta m)
        {
            var w = Expression.Parameter(typeof(Utf8JsonWriter), "w");
            var o = Expression.Parameter(typeof(object), "o");
            var typed = TypedWriter(m);
            var body = Expression.Invoke(Expression.Constant(typed), w, Expression.Convert(o, m.Type));
            return Expression.Lambda<Action<Utf8JsonWriter, object>>(body, w, o).Compile();
        }

        /// <summary>An <c>Action&lt;Utf8JsonWriter, T&gt;</c> for the meta's type, built once.</summary>
        private static Delegate TypedWriter(TypeMeta m)
        {
            if (m.Writer is not null) return m.Writer;
            // The check is repeated inside the lock so that threads arriving together share one
            // compiled delegate. BuildWriter may call Meta, which takes this same lock again on
            // the same thread.
            lock (s_buildLock)
            {
                if (m.Writer is not null) return m.Writer;
                var built = BuildWriter(m);
                m.Writer = built;
                return built;
            }
        }

        private static Delegate BuildWriter(TypeMeta m)
        {
            var t = m.Type;
            var delegateType = typeof(Action<,>).MakeGenericType(typeof(Utf8JsonWriter), t);
            var w = Expression.Parameter(typeof(Utf8JsonWriter), "w");
            var v = Expression.Parameter(t, "v");
            Expression body;
            switch (m.Kind)
            {
                case Kind.Bool: body = Call(nameof(WriteBool), w, v); break;
                // Smaller integers are widened to int, so one helper serves them all.
                case Kind.Int: body = Call(nameof(WriteInt), w, Expression.Convert(v, typeof(int))); break;
                case Kind.Long: body = Call(nameof(WriteLong), w, Expression.Convert(v, typeof(long))); break;
                case Kind.Float: body = Call(nameof(WriteFloat), w, v); break;
                case Kind.Double: body = Call(nameof(WriteDouble), w, v); break;
                case Kind.String: body = Call(nameof(WriteString), w, v); break;
                case Kind.Date: body = Call(nameof(WriteDate), w, v); break;
                case Kind.Sprite: body = Call(nameof(WriteSprite), w, v); break;
                case Kind.Enum:
                    // These underlying types can exceed an int. A ulong value above the range of
                    // long is written as the negative number with the same bits, for example its
                    // maximum as -1, and Enum.ToObject turns it back on reading.
                    var wide = m.EnumCode is TypeCode.Int64 or TypeCode.UInt64 or TypeCode.UInt32;
                    var underlying = Expression.Convert(v, Enum.GetUnderlyingType(t));
                    body = wide ? Call(nameof(WriteLong), w, Expression.Convert(underlying, typeof(long)))
                        : Call(nameof(WriteInt), w, Expression.Convert(underlying, typeof(int)));
                    break;
                case Kind.List:
                case Kind.Array:
                {
                    var em = ElementMeta(m);
                    var method = typeof(RecordJson).GetMethod(m.Kind == Kind.List ? nameof(WriteList) : nameof(WriteArray), BindingFlags.NonPublic | BindingFlags.Static)!
                        .MakeGenericMethod(em.Type);
                    // The item writer is an argument, so it is looked up once per list or array
                    // and not once per item.
                    body = Expression.Call(method, w, v, LateWriter(em));
                    break;
                }
                default:
                {
                    var steps = new List<Expression> { Expression.Call(w, typeof(Utf8JsonWriter).GetMethod(nameof(Utf8JsonWriter.WriteStartObject), Type.EmptyTypes)!) };
                    foreach (var f in m.Fields)
                    {
                        // Adds two steps per field, name then value, in the order of Fields; that
                        // order is the key order in the output.
                        steps.Add(Call(nameof(WriteName), w, Expression.Constant(f.Utf8Name)));
                        steps.Add(Expression.Invoke(LateWriter(f.Type), w, Expression.Field(v, f.Field)));
                    }
                    steps.Add(Expression.Call(w, typeof(Utf8JsonWriter).GetMethod(nameof(Utf8JsonWriter.WriteEndObject), Type.EmptyTypes)!));
                    Expression record = Expression.Block(steps);
                    // A null record becomes a JSON null. Reading treats that as absent and keeps
                    // the constructor's default, so a null in such a field does not survive a save
                    // and load.
                    body = t.IsValueType ? record
                        : Expression.IfThenElse(Expression.ReferenceEqual(v, Expression.Constant(null, t)),
                            Expression.Call(w, typeof(Utf8JsonWriter).GetMethod(nameof(Utf8JsonWriter.WriteNullValue), Type.EmptyTypes)!), record);
                    break;
                }
            }
            return Expression.Lambda(delegateType, body, w, v).Compile();
        }

        /// <summary>
        /// The writer of a nested type, looked up when it runs rather than when the outer writer is built, so a record
        /// that holds a list of its own kind can be compiled.
        /// </summary>
        private static Expression LateWriter(TypeMeta m)
        {
            // The meta is embedded as a constant and the call to WriterOf becomes part of the
            // compiled code. The cast to the exact delegate type lets the caller invoke it without
            // boxing the value.
            var delegateType = typeof(Action<,>).MakeGenericType(typeof(Utf8JsonWriter), m.Type);
            var get = typeof(RecordJson).GetMethod(nameof(WriterOf), BindingFlags.NonPublic | BindingFlags.Static)!;
            return Expression.Convert(Expression.Call(get, Expression.Constant(m, typeof(TypeMeta))), delegateType);
        }

        /// <summary>
        /// After the first use this is a plain field read; the lock inside TypedWriter is reached
        /// while the writer is still missing.
        /// </summary>
        private static Delegate WriterOf(TypeMeta m) => m.Writer ?? TypedWriter(m);

        /// <summary>
        /// Finds the helper by name alone, so each one must stay non-public and static and must not
        /// gain an overload, which would make the lookup ambiguous.
        /// </summary>
        private static MethodCallExpression Call(string name, params Expression[] args) =>
            Expression.Call(typeof(RecordJson).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!, args);

        private static void WriteName(Utf8JsonWriter w, byte[] name) => w.WritePropertyName(name);

        private static void WriteBool(Utf8JsonWriter w, bool b) => w.WriteBooleanValue(b);

        private static void WriteInt(Utf8JsonWriter w, int i) => w.WriteNumberValue(i);

        private static void WriteLong(Utf8JsonWriter w, long l) => w.WriteNumberValue(l);

        private static void WriteString(Utf8JsonWriter w, string? s)
        {
            if (s is null) w.WriteNullValue();
            else w.WriteStringValue(s);
        }

        /// <summary>
        /// The path is preferred and the name is the fallback. Reading takes the text as a path
        /// either way and derives the name from it.
        /// </summary>
        private static void WriteSprite(Utf8JsonWriter w, Sprite? sprite)
        {
            if (sprite is null) w.WriteNullValue();
            else w.WriteStringValue(sprite.Path ?? sprite.Name);
        }

        private static void WriteDate(Utf8JsonWriter w, DateTime d)
        {
            // The longest form needs 33 characters: 19 for date and time, 8 for the dot and
            // fraction, 6 for the offset.
            Span<char> buf = stackalloc char[40];
            w.WriteStringValue(buf[..FormatDate(d, buf)]);
        }

        /// <summary>
        /// The delegate must be the writer for exactly T, or the cast below throws. A null list is
        /// written as null and an empty one as [].
        /// </summary>
        private static void WriteList<T>(Utf8JsonWriter w, List<T>? list, Delegate item)
        {
            if (list is null) { w.WriteNullValue(); return; }
            var write = (Action<Utf8JsonWriter, T>)item;
            w.WriteStartArray();
            for (int i = 0; i < list.Count; i++) write(w, list[i]);
            w.WriteEndArray();
        }

        private static void WriteArray<T>(Utf8JsonWriter w, T[]? array, Delegate item)
        {
            if (array is null) { w.WriteNullValue(); return; }
            var write = (Action<Utf8JsonWriter, T>)item;
            w.WriteStartArray();
            for (int i = 0; i < array.Length; i++) write(w, array[i]);
            w.WriteEndArray();
        }

        private static void WriteFloat(Utf8JsonWriter w, float f)
        {
            // JSON has no number for these three values, so they go out as strings that TryReal
            // recognises by exact spelling.
            if (float.IsNaN(f)) { w.WriteStringValue("NaN"u8); return; }
            if (float.IsPositiveInfinity(f)) { w.WriteStringValue("Infinity"u8); return; }
            if (float.IsNegativeInfinity(f)) { w.WriteStringValue("-Infinity"u8); return; }
            Span<byte> buf = stackalloc byte[32];
            // The R format gives digits that read back to the same float, and the invariant
            // culture ensures a point, not a comma.
            f.TryFormat(buf, out int n, "R", CultureInfo.InvariantCulture);
            WriteNumber(w, buf, n);
        }

        private static void WriteDouble(Utf8JsonWriter w, double d)
        {
            if (double.IsNaN(d)) { w.WriteStringValue("NaN"u8); return; }
            if (double.IsPositiveInfinity(d)) { w.WriteStringValue("Infinity"u8); return; }
            if (double.IsNegativeInfinity(d)) { w.WriteStringValue("-Infinity"u8); return; }
            Span<byte> buf = stackalloc byte[40];
            d.TryFormat(buf, out int n, "R", CultureInfo.InvariantCulture);
            WriteNumber(w, buf, n);
        }

        /// <summary>
        /// Appends .0 when the text looks like an integer: 5 becomes 5.0, while 0.25 and 1E+20 stay
        /// as they are. The buffer needs two spare bytes after n, and the text must already be a
        /// valid JSON number because validation is skipped.
        /// </summary>
        private static void WriteNumber(Utf8JsonWriter w, Span<byte> buf, int n)
        {
            if (buf[..n].IndexOfAny((byte)'.', (byte)'E', (byte)'e') < 0)
            {
                buf[n++] = (byte)'.';
                buf[n++] = (byte)'0';
            }
            w.WriteRawValue(buf[..n], skipInputValidation: true);
        }

        /// <summary>"yyyy-MM-ddTHH:mm:ss", a fraction of up to seven digits when there is one, then the zone mark of the kind.</summary>
        public static string FormatDate(DateTime d)
        {
            Span<char> buf = stackalloc char[40];
            return new string(buf[..FormatDate(d, buf)]);
        }

        /// <summary>
        /// Writes into buf and returns the number of characters used; the caller must supply room
        /// for the longest form.
        /// </summary>
        private static int FormatDate(DateTime d, Span<char> buf)
        {
            d.TryFormat(buf, out int n, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
            // The part of the time below one second, in ticks of 100 nanoseconds.
            long fraction = d.Ticks % TimeSpan.TicksPerSecond;
            if (fraction != 0)
            {
                buf[n++] = '.';
                // Padding to seven digits keeps the leading zeros that give the fraction its size.
                // For 0.05 seconds the 500000 ticks become 0500000, and trimming the zeros at the
                // end leaves .05. The trim stops before the dot because the fraction is not zero.
                fraction.TryFormat(buf[n..], out int written, "D7", CultureInfo.InvariantCulture);
                n += written;
                while (buf[n - 1] == '0') n--;
            }
            // An unspecified kind matches neither case and gets no mark, which ParseDate reads
            // back as unspecified.
            switch (d.Kind)
            {
                case DateTimeKind.Utc:
                    buf[n++] = 'Z';
                    break;
                case DateTimeKind.Local:
                    // The offset is the one in force on that date, so daylight saving is taken
                    // into account.
                    var offset = TimeZoneInfo.Local.GetUtcOffset(d);
                    buf[n++] = offset < TimeSpan.Zero ? '-' : '+';
                    // The sign is already written, so hours and minutes are taken from the
                    // absolute value. An offset of minus three and a half hours gives -03:30, not
                    // a minus sign on both parts.
                    var abs = offset.Duration();
                    abs.Hours.TryFormat(buf[n..], out int h, "D2", CultureInfo.InvariantCulture);
                    n += h;
                    buf[n++] = ':';
                    abs.Minutes.TryFormat(buf[n..], out int mm, "D2", CultureInfo.InvariantCulture);
                    n += mm;
                    break;
            }
            return n;
        }

        /// <summary>Reads a date: with an offset as local time, with "Z" as UTC, without a mark as unspecified. Null when it cannot be read.</summary>
        public static DateTime? ParseDate(string? text)
        {
            if (string.IsNullOrEmpty(text)) return null;
            return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d) ? d : null;
        }

        // ----- reading -----

        private static object ReadRecord(JsonElement obj, TypeMeta m, ReadReport report, string path)
        {
            // Running the constructor first is what supplies the defaults: a field initialised to
            // 1, as activeLevelIndex in QuestStorage, stays 1 when its key is absent. The value is
            // held as object, so a struct is boxed once and SetValue changes that box.
            var record = Activator.CreateInstance(m.Type)!;
            foreach (var prop in obj.EnumerateObject())
            {
                // If a key occurs twice in the JSON, both are applied in turn and the later
                // readable value remains.
                if (!m.Exact!.TryGetValue(prop.Name, out var f) && !m.IgnoreCase!.TryGetValue(prop.Name, out f)) continue;
                var fieldPath = path.Length == 0 ? f.Field.Name : path + "." + f.Field.Name;
                // A null for a string or sprite is a real value and goes on to TryRead. A null for
                // a number, flag, enum or date fails there and is reported as a misfit.
                if (prop.Value.ValueKind == JsonValueKind.Null && f.Type.Kind is Kind.Record or Kind.List or Kind.Array)
                {
                    report.Repairs.Add($"{fieldPath}: null (the default is used)");
                    continue;
                }
                // The strict reading comes first; the lenient one is tried when it fails, and its
                // success is still reported.
                if (TryRead(prop.Value, f.Type, report, fieldPath, out var value)) f.Field.SetValue(record, value);
                else if (TryReadFromText(prop.Value, f.Type, out value))
                {
                    f.Field.SetValue(record, value);
                    report.Misfit($"{fieldPath}: {Describe(prop.Value)} is not {KindName(f.Type)}", $"read as {Invariant(value)}");
                }
                else report.Misfit($"{fieldPath}: {Describe(prop.Value)} is not {KindName(f.Type)}", "the default is used");
            }
            return record;
        }

        /// <summary>
        /// Numbers, true, false and null fall to the last branch and are quoted as they stand in
        /// the JSON.
        /// </summary>
        private static string Describe(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.String => $"the string \"{Truncate(e.GetString())}\"",
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            _ => e.GetRawText(),
        };

        private static string KindName(TypeMeta m) => m.Kind switch
        {
            Kind.Bool => "true or false",
            Kind.Int or Kind.Long => "a whole number",
            Kind.Float or Kind.Double => "a number",
            Kind.String => "a string",
            Kind.Enum => $"a whole number ({m.Type.Name})",
            Kind.Date => "a date string",
            Kind.Sprite => "an image path",
            Kind.List or Kind.Array => "a list",
            _ => $"an object ({m.Type.Name})",
        };

        /// <summary>
        /// bool has its own case because it is not IFormattable and would otherwise appear as True
        /// or False, unlike in JSON.
        /// </summary>
        private static string Invariant(object? value) => value switch
        {
            null => "null",
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? string.Empty,
        };

        /// <summary>
        /// A hand-edited file often quotes a number or a flag ("123", "true"); its meaning is plain, so it is read
        /// rather than thrown away, and still reported.
        /// </summary>
        private static bool TryReadFromText(JsonElement e, TypeMeta m, out object? value)
        {
            value = null;
            // Strings alone are considered, so a bare number in a bool field is not converted.
            if (e.ValueKind != JsonValueKind.String) return false;
            var text = e.GetString()!.Trim();
            switch (m.Kind)
            {
                case Kind.Bool:
                    if (!bool.TryParse(text, out var b)) return false;
                    value = b;
                    return true;
                case Kind.Int:
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return false;
                    value = Convert.ChangeType(i, m.Type, CultureInfo.InvariantCulture);
                    return true;
                case Kind.Long:
                    if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return false;
                    value = Convert.ChangeType(l, m.Type, CultureInfo.InvariantCulture);
                    return true;
                case Kind.Float:
                case Kind.Double:
                    // This style allows a sign, a point and an exponent but no thousands
                    // separator: "1.5" and "2e3" are read, "1,000" is not.
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return false;
                    // The cast to object keeps the two branches apart. Without it the float would
                    // widen to double, and SetValue would refuse a boxed double for a float field.
                    value = m.Kind == Kind.Float ? (object)(float)d : d;
                    return true;
                default:
                    return false;
            }
        }

        private static string Truncate(string? s) => s is null ? string.Empty : s.Length > 40 ? s[..40] + "..." : s;

        /// <summary>
        /// Returns false when the JSON does not fit the type, leaving the report entry to the
        /// caller, who knows whether a default is kept or an item dropped. True with a null value
        /// is valid for strings and sprites.
        /// </summary>
        private static bool TryRead(JsonElement e, TypeMeta m, ReadReport report, string path, out object? value)
        {
            value = null;
            switch (m.Kind)
            {
                case Kind.Bool:
                    if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return true; }
                    return false;
                case Kind.Int:
                    // TryWhole accepts the range of long, so the bounds of int are checked before
                    // the cast, which would otherwise wrap silently.
                    if (TryWhole(e, out long i) && i >= int.MinValue && i <= int.MaxValue)
                    {
                        value = Convert.ChangeType((int)i, m.Type, CultureInfo.InvariantCulture);
                        return true;
                    }
                    return false;
                case Kind.Long:
                    if (TryWhole(e, out long l)) { value = Convert.ChangeType(l, m.Type, CultureInfo.InvariantCulture); return true; }
                    return false;
                case Kind.Float:
                    if (TryReal(e, out double fd)) { value = (float)fd; return true; }
                    return false;
                case Kind.Double:
                    if (TryReal(e, out double dd)) { value = dd; return true; }
                    return false;
                case Kind.String:
                    if (e.ValueKind == JsonValueKind.String) { value = e.GetString(); return true; }
                    if (e.ValueKind == JsonValueKind.Null) { value = null; return true; }
                    return false;
                case Kind.Enum:
                    if (!TryWhole(e, out long ev)) return false;
                    // A number without a named member is kept as it is and not reported.
                    value = Enum.ToObject(m.Type, ev);
                    return true;
                case Kind.Date:
                    // A value that is not a string, null included, is a misfit and leaves the
                    // field's default. An unreadable string counts as read and gives
                    // DateTime.MinValue with no report entry.
                    if (e.ValueKind != JsonValueKind.String) return false;
                    // An unreadable date counts as unset rather than losing the record around it.
                    value = ParseDate(e.GetString()) ?? DateTime.MinValue;
                    return true;
                case Kind.Sprite:
                    if (e.ValueKind == JsonValueKind.Null) { value = null; return true; }
                    if (e.ValueKind != JsonValueKind.String) return false;
                    var spritePath = e.GetString()!;
                    // An empty path means no sprite. Otherwise the name is the file name without
                    // folder and extension: img/apple.png gives apple.
                    value = spritePath.Length == 0 ? null : new Sprite(System.IO.Path.GetFileNameWithoutExtension(spritePath), spritePath);
                    return true;
                case Kind.List:
                case Kind.Array:
                {
                    if (e.ValueKind != JsonValueKind.Array) return false;
                    var em = ElementMeta(m);
                    // A list is used for arrays too, because the final length is unknown until
                    // misfit items have been left out.
                    var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(m.Element!))!;
                    int index = 0;
                    foreach (var item in e.EnumerateArray())
                    {
                        // The index counts items in the JSON, not in the result, so report paths
                        // point at the right place in the text even after an item was dropped.
                        var itemPath = $"{path}[{index++}]";
                        // A null record, list or array item is replaced by an empty one and keeps
                        // its place, so later items do not shift.
                        if (item.ValueKind == JsonValueKind.Null && em.Kind is Kind.Record or Kind.List or Kind.Array)
                        {
                            report.Repairs.Add($"{itemPath}: null (a default item is used)");
                            list.Add(em.Type.IsValueType || em.Kind != Kind.Record ? CreateDefault(em) : Activator.CreateInstance(em.Type));
                            continue;
                        }
                        // Items do not get the lenient text reading that fields get. For a list of
                        // int, [1, "2", 3] gives 1 and 3, with one report entry, and the 3 moves
                        // up to index 1.
                        if (TryRead(item, em, report, itemPath, out var v)) list.Add(v);
                        else report.Misfit($"{itemPath}: {Describe(item)} is not {KindName(em)}", "the item is left out");
                    }
                    if (m.Kind == Kind.List) { value = list; return true; }
                    var array = Array.CreateInstance(m.Element!, list.Count);
                    list.CopyTo(array, 0);
                    value = array;
                    return true;
                }
                default:
                    if (e.ValueKind != JsonValueKind.Object) return false;
                    // Nested records extend the same path and share the report. Once the JSON is
                    // an object this counts as success, whatever its fields held.
                    value = ReadRecord(e, m, report, path);
                    return true;
            }
        }

        /// <summary>
        /// An array type has no parameterless constructor, so it is made with length zero; the
        /// other kinds go through Activator.
        /// </summary>
        private static object? CreateDefault(TypeMeta m) =>
            m.Kind switch
            {
                Kind.List => Activator.CreateInstance(m.Type),
                Kind.Array => Array.CreateInstance(m.Element!, 0),
                _ => Activator.CreateInstance(m.Type),
            };

        private static bool TryWhole(JsonElement e, out long value)
        {
            value = 0;
            if (e.ValueKind != JsonValueKind.Number) return false;
            if (e.TryGetInt64(out value)) return true;
            // Accepts whole numbers spelled as reals, which TryGetInt64 refuses: 5.0 gives 5 and
            // 1e3 gives 1000, but 5.5 fails. The limit lies just under the largest long, about
            // 9.22e18, so the cast cannot overflow.
            if (e.TryGetDouble(out double d) && Math.Abs(d) < 9.2e18 && d == Math.Floor(d))
            {
                value = (long)d;
                return true;
            }
            return false;
        }

        /// <summary>
        /// Takes JSON numbers and the three strings that WriteFloat and WriteDouble produce,
        /// matched with case. Another string, such as "1.5", fails here and is left to
        /// TryReadFromText when it belongs to a field.
        /// </summary>
        private static bool TryReal(JsonElement e, out double value)
        {
            value = 0;
            if (e.ValueKind == JsonValueKind.Number) return e.TryGetDouble(out value);
            if (e.ValueKind != JsonValueKind.String) return false;
            switch (e.GetString())
            {
                case "NaN": value = double.NaN; return true;
                case "Infinity": value = double.PositiveInfinity; return true;
                case "-Infinity": value = double.NegativeInfinity; return true;
                default: return false;
            }
        }
    }
}
