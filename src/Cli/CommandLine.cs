using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Cli;

/// <summary>
/// The one way the game and its tools read their options: --help lists them, --version prints
/// the version, and a value that does not fit says what is wrong with it. A bad command line
/// ends with exit code 2 and nothing done.
/// </summary>
public static class CommandLine
{
    public const int ExitUsage = 2;

    /// <summary>Parses <paramref name="args"/>; runs <paramref name="action"/> unless help, the version or an error was asked for.</summary>
    public static int Run(RootCommand root, string[] args, Func<ParseResult, int> action)
    {
        root.SetAction(action);
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            string name = root.Name;
            foreach (var error in result.Errors) Console.Error.WriteLine($"{name}: {error.Message}");
            Console.Error.WriteLine($"{name}: try --help");
            return ExitUsage;
        }
        return result.Invoke();
    }

    /// <summary>A whole number in [min, max]; anything else is named as what it is not.</summary>
    public static Option<int> WholeNumber(string name, string description, int defaultValue, int min = int.MinValue, int max = int.MaxValue)
    {
        var option = new Option<int>(name)
        {
            Description = description,
            HelpName = "N",
            DefaultValueFactory = _ => defaultValue,
            CustomParser = r => Parse(r, name, min, max, NumberStyles.Integer, "a whole number"),
        };
        return option;
    }

    /// <summary>A whole number in [min, max] given in place, not after an option's name.</summary>
    public static Argument<int> WholeNumberArgument(string name, string description, int defaultValue, int min = int.MinValue, int max = int.MaxValue) => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => defaultValue,
        CustomParser = r => Parse(r, name, min, max, NumberStyles.Integer, "a whole number"),
    };

    /// <summary>A number (decimals allowed) in [min, max].</summary>
    public static Option<double> Number(string name, string description, double defaultValue, double min = double.MinValue, double max = double.MaxValue)
    {
        var option = new Option<double>(name)
        {
            Description = description,
            HelpName = "X",
            DefaultValueFactory = _ => defaultValue,
            CustomParser = r => Parse(r, name, min, max, NumberStyles.Float, "a number"),
        };
        return option;
    }

    /// <summary>A switch: present or not.</summary>
    public static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>A path or other text value.</summary>
    public static Option<string?> Text(string name, string description, string helpName = "PATH") =>
        new(name) { Description = description, HelpName = helpName };

    private static T Parse<T>(ArgumentResult r, string name, T min, T max, NumberStyles style, string kind) where T : INumber<T>, IMinMaxValue<T>
    {
        if (r.Tokens.Count == 0)
        {
            r.AddError($"{name} needs a value: {kind}");
            return T.Zero;
        }
        string text = r.Tokens[0].Value;
        if (!T.TryParse(text, style, CultureInfo.InvariantCulture, out var value) || !T.IsFinite(value))
        {
            r.AddError($"{name} wants {kind}, and '{text}' is not one");
            return T.Zero;
        }
        if (value < min || value > max)
        {
            string range = max == T.MaxValue ? $"at least {min}" : min == T.MinValue ? $"at most {max}" : $"from {min} to {max}";
            r.AddError($"{name} wants {kind} {range}, not {text}");
            return T.Zero;
        }
        return value;
    }
}
