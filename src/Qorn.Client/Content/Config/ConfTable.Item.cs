/*
 * Gives typed access to one row of a loaded table without copying any cells. A read by column name
 * turns the name into a position through the shared header map, then goes through the read by
 * position, which checks the row's length; the int and float getters parse the text found there
 * with the invariant culture. Text that does not parse becomes a ConfigException naming table, row
 * and column. The nested comparer sorts rows through the same integer getter.
 */
using System.Globalization;

namespace Qorn.Content;

public sealed partial class ConfTable
{
    /// <summary>A light view of one row; it shares the table's column map and rows instead of copying them.</summary>
    public sealed class Item
    {
        private readonly ConfTable m_table;

        public readonly int m_itemIndex;

        public readonly Dictionary<string, int> m_index;

        public readonly List<string[]> m_data;

        /// <summary>
        /// The row number is not checked here; a number outside the list only fails when a cell is
        /// first read.
        /// </summary>
        internal Item(ConfTable table, int row)
        {
            m_table = table;
            m_itemIndex = row;
            m_index = table.m_header_index;
            m_data = table.m_data;
        }

        /// <summary>The table this row belongs to.</summary>
        public ConfTable Table => m_table;

        /// <summary>The cell of a column; an unknown column is logged and gives null.</summary>
        public string? Get(string column)
        {
            if (!m_index.TryGetValue(column, out var position))
            {
                Log.Error("Get error, name:" + column);
                Log.Info("Name: " + Bracketed(m_index.Keys));
                return null;
            }
            // A known column can still throw here, when this row is shorter than the header.
            return Get(position);
        }

        public string Get(int position)
        {
            var cells = m_data[m_itemIndex];
            // The unsigned cast lets one test refuse negatives too: -1 becomes 4294967295, which
            // is never below the length.
            if ((uint)position >= (uint)cells.Length)
            {
                throw new ConfigException(
                    $"Table '{m_table.Label}' row {m_itemIndex}: cell {position} does not exist (the row has {cells.Length}).");
            }
            return cells[position];
        }

        /// <summary>
        /// Unlike the read by name, an empty cell is an error here, since it goes straight to the
        /// parser.
        /// </summary>
        public int GetInt(int position) => ParseInt(Get(position), position.ToString(CultureInfo.InvariantCulture));

        public float GetFloat(int position) => ParseFloat(Get(position), position.ToString(CultureInfo.InvariantCulture));

        /// <summary>0 for an empty cell (or an unknown column, after its log line).</summary>
        public int GetInt(string column)
        {
            var cell = Get(column);
            return string.IsNullOrEmpty(cell) ? 0 : ParseInt(cell, column);
        }

        public float GetFloat(string column)
        {
            var cell = Get(column);
            return string.IsNullOrEmpty(cell) ? 0f : ParseFloat(cell, column);
        }

        public Comparer CreateComparer(string column) => new(column);

        /// <summary>
        /// Accepts a leading sign and surrounding spaces, so " -5 " gives -5, while "1.0" and
        /// "2147483648" throw.
        /// </summary>
        private int ParseInt(string cell, string column) =>
            int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw new ConfigException($"Table '{m_table.Label}' row {m_itemIndex} column {column}: '{cell}' is not an integer.");

        /// <summary>
        /// Exponents are accepted, so "1e3" gives 1000; a thousands comma is not.
        /// </summary>
        private float ParseFloat(string cell, string column) =>
            float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw new ConfigException($"Table '{m_table.Label}' row {m_itemIndex} column {column}: '{cell}' is not a number.");

        /// <summary>Orders items by one column read as an integer.</summary>
        public sealed class Comparer : IComparer<Item>
        {
            public readonly string name;

            public Comparer(string name)
            {
                this.name = name;
            }

            /// <summary>
            /// An empty cell compares as 0, and a cell that is not an integer makes the sort throw.
            /// </summary>
            public int Compare(Item? left, Item? right)
            {
                ArgumentNullException.ThrowIfNull(left);
                ArgumentNullException.ThrowIfNull(right);
                return unchecked(left.GetInt(name) - right.GetInt(name));
            }
        }
    }
}
