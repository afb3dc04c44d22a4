// The content tool: builds the game's bundles from the content source folder.
return ContentTool.Cli.Run(args, Console.Out, Console.Error);
