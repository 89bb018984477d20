using Curbside.Game.Content;

namespace Curbside.Game.Scenes;

/// <summary><c>curbside validate</c>: the content check; one line per fault, or "60 levels ok".</summary>
public static class ValidateCommand
{
    public static int Run(TextWriter output)
    {
        var faults = ContentValidator.Validate(LevelRecipes.Catalogue);
        faults.AddRange(TemplateCheck.Faults());
        if (faults.Count == 0)
        {
            output.WriteLine($"{LevelTable.LevelCount} levels ok");
            return 0;
        }
        foreach (var fault in faults) output.WriteLine(fault);
        return 1;
    }
}
