/*
 * Turns the raw IL of a method body into a flat list of instructions for scanners that look for
 * calls and field uses. Read takes each opcode, looks up its operand kind in a table built once by
 * reflection over OpCodes, and steps over exactly that many bytes, since one wrong length would
 * misread everything after it.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Qorn.Client.Tests.Architecture;

/// <summary>One instruction of a method body: its operation code and, when the operand is a metadata token, the token.</summary>
internal readonly record struct IlInstruction(short Code, EntityHandle Token)
{
    public bool Is(OpCode opCode) => Code == opCode.Value;
}

/// <summary>Walks the instructions of a compiled method body, skipping every operand that is not a metadata token.</summary>
internal static class IlInstructions
{
    private static readonly Dictionary<short, OperandType> Operands = ReadOperandTypes();

    public static List<IlInstruction> Read(MethodBodyBlock body)
    {
        var instructions = new List<IlInstruction>();
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            if (code == 0xFE)
            {
                // Two-byte opcodes start with 0xFE. The bytes FE 06 become 0xFE06, which is -506
                // as a short, the signed form OpCode.Value has, so the table and Is both match.
                code = (short)(0xFE00 | il.ReadByte());
            }

            EntityHandle token = default;
            switch (Operands[code])
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.ReadByte();
                    break;
                case OperandType.InlineVar:
                    il.ReadInt16();
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.ReadInt64();
                    break;
                case OperandType.InlineSwitch:
                    var count = il.ReadInt32();
                    // The count is followed by that many four-byte targets, so three cases skip 12
                    // bytes.
                    il.Offset += count * 4;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineSig:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    token = MetadataTokens.EntityHandle(il.ReadInt32());
                    break;
                default:
                    // The remaining kinds take four bytes: long branches, 32-bit constants and
                    // string tokens, which are not entity handles.
                    il.ReadInt32();
                    break;
            }

            instructions.Add(new IlInstruction(code, token));
        }

        return instructions;
    }

    private static Dictionary<short, OperandType> ReadOperandTypes()
    {
        var table = new Dictionary<short, OperandType>();
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var opCode = (OpCode)field.GetValue(null)!;
            table[opCode.Value] = opCode.OperandType;
        }

        return table;
    }
}
