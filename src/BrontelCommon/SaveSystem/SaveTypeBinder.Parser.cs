/*
 * Turns a type name into a Type by recursive descent, or into null when a piece is refused.
 * ParseWhole reads the name, its generic arguments and its array suffixes from left to right,
 * moving _pos past each. Named types, arguments included, are looked up through the binder's
 * FindNamed. Each argument gets a new parser over its own slice of text, which carries the nesting
 * depth on. A parser serves one name, since _pos is not reset.
 */
namespace BrontelCommon.SaveSystem;

internal sealed partial class SaveTypeBinder
{
    /// <summary>
    /// Reads the type names the writer produces: "Ns.Outer+Inner", "Ns.List`1[[Arg, Asm]]" with arguments that are
    /// themselves full names, and array suffixes such as "[]" or "[,]". Anything else is refused (null).
    /// </summary>
    private ref struct Parser(SaveTypeBinder binder, string text, int depth = 0)
    {
        /// <summary>
        /// Level 16 is still read and level 17 refused, which bounds the recursion on nested
        /// arguments.
        /// </summary>
        private const int MaxNesting = 16;

        private readonly SaveTypeBinder _binder = binder;
        private readonly string _text = text;
        private int _pos;
        private int _depth = depth;

        public Type? ParseWhole(string? assemblyName)
        {
            var type = ParseType(assemblyName);
            // Leftover text refuses the name, so "A]" gives null even when A itself is found.
            return _pos == _text.Length ? type : null;
        }

        private Type? ParseType(string? assemblyName)
        {
            if (++_depth > MaxNesting)
            {
                return null;
            }

            var start = _pos;
            while (_pos < _text.Length && _text[_pos] is not ('[' or ']' or ','))
            {
                _pos++;
            }

            var name = _text[start.._pos].Trim();
            var arguments = Peek("[[") ? ParseArguments() : [];
            if (arguments is null || name.Length == 0)
            {
                return null;
            }

            var type = _binder.FindNamed(name, assemblyName, arguments.Length);
            if (type is null)
            {
                return null;
            }

            if (arguments.Length > 0)
            {
                type = MakeGeneric(type, arguments);
            }

            // Suffixes wrap from left to right: "A[][,]" becomes a two-dimensional array whose
            // elements are A[].
            while (type is not null && Peek("["))
            {
                type = ParseArrayRank(type);
            }

            _depth--;
            return type;
        }

        // "[[A, AsmA],[B, AsmB]]": each argument is a full name with its own assembly.
        private Type[]? ParseArguments()
        {
            // Steps over the outer bracket. In "L`1[[A, X]]" _pos goes from 3 to 4, the argument's
            // closing bracket is at 9, and the "]" at 10 ends the list.
            _pos++;
            var result = new List<Type>();
            while (true)
            {
                var end = Peek("[") ? MatchingBracket(_pos) : -1;
                if (end < 0)
                {
                    return null;
                }

                var (typeText, assembly) = SplitAssembly(_text[(_pos + 1)..end]);
                var argument = new Parser(_binder, typeText, _depth).ParseWhole(assembly);
                if (argument is null)
                {
                    return null;
                }

                result.Add(argument);
                _pos = end + 1;
                if (Peek("]"))
                {
                    _pos++;
                    return [.. result];
                }

                if (!Peek(","))
                {
                    return null;
                }

                _pos++;
            }
        }

        /// <summary>
        /// The character at open must be '[', or the depth is zero at once and open itself is
        /// returned.
        /// </summary>
        private readonly int MatchingBracket(int open)
        {
            var depth = 0;
            for (var i = open; i < _text.Length; i++)
            {
                depth += _text[i] switch
                {
                    '[' => 1,
                    ']' => -1,
                    _ => 0,
                };
                if (depth == 0)
                {
                    return i;
                }
            }

            return -1;
        }

        /// <summary>
        /// Only a comma outside brackets splits: "D`1[[A, X]], Y" gives "D`1[[A, X]]" and "Y",
        /// while "A[,]" stays whole with a null assembly.
        /// </summary>
        private static (string TypeName, string? Assembly) SplitAssembly(string text)
        {
            var depth = 0;
            for (var i = 0; i < text.Length; i++)
            {
                switch (text[i])
                {
                    case '[':
                        depth++;
                        break;
                    case ']':
                        depth--;
                        break;
                    case ',' when depth == 0:
                        return (text[..i].Trim(), text[(i + 1)..].Trim());
                }
            }

            return (text.Trim(), null);
        }

        private Type? ParseArrayRank(Type element)
        {
            _pos++;
            var rank = 1;
            while (_pos < _text.Length && _text[_pos] == ',')
            {
                rank++;
                _pos++;
            }

            if (!Peek("]"))
            {
                return null;
            }

            _pos++;
            // Rank one needs the overload without a number, because MakeArrayType(1) makes T[*], a
            // different type from T[].
            return rank == 1 ? element.MakeArrayType() : element.MakeArrayType(rank);
        }

        /// <summary>
        /// At the end of the text this compares an empty rest with the token and gives false, so
        /// callers need no length check.
        /// </summary>
        private readonly bool Peek(string token) => string.CompareOrdinal(_text, _pos, token, 0, token.Length) == 0;

        private static Type? MakeGeneric(Type definition, Type[] arguments)
        {
            // Arguments that break the definition's constraints throw ArgumentException; null
            // refuses them like an unknown name.
            try
            {
                return definition.MakeGenericType(arguments);
            }
            catch (ArgumentException)
            {
                return null;
            }
        }
    }
}
