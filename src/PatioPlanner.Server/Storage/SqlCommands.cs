using System.Data.Common;

namespace PatioPlanner.Server.Storage;

internal static class SqlCommands
{
    /// <summary>A command whose values travel only as parameters, never inside the SQL text.</summary>
    public static DbCommand Create(DbConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
