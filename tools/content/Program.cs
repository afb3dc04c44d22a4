// The content tool: builds the game's bundles from the content source folder, and checks and uploads the server's
// per-platform document and data tables.
return ContentTool.Cli.Run(args, Console.Out, Console.Error, Console.In, Environment.GetEnvironmentVariable);
